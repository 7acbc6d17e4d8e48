/*
 * Turns text input scripts into a checked list of timed events, and such a list back into text.
 * TryLoad gets the text from TryReadText and hands it to Parse, which takes the lines in order,
 * sending headers to ParseHeader and events to ParseEvent, where the verb picks a helper. A
 * malformed line ends the parse with an InputScriptException, so no partial script comes out. In
 * the other direction InputRecorder builds a script from its recorded lines and ToText prints it.
 * Verb names, key names and number formats therefore have to agree between the parsing and the
 * writing methods.
 */
using System.Globalization;
using System.Text;
using Magmaze.Engine.Platform;

namespace Magmaze.Engine.Input;

/// <summary>
/// Scripted pointer and key events, one a line: "FRAME VERB ARGS" with "#" comment lines and
/// blank lines. Verbs: down/move/up/tap X Y, swipe X1 Y1 X2 Y2 [FRAMES], key NAME,
/// click OBJECT_NAME, screenshot FILE. An optional header "# magmaze-input seed=N dt=S" before
/// the first event carries the seed and frame time of the run.
/// </summary>
public sealed class InputScript
{
    public const string HeaderTag = "# magmaze-input";
    public const int DefaultSwipeFrames = 3;

    /// <summary>The last frame a script may name: beyond it a run would be practically endless.</summary>
    public const long MaxFrame = 100_000_000;

    /// <summary>The frame times a header may give, the same bounds as the command line's.</summary>
    public const float MinDt = 1e-4f;
    public const float MaxDt = 1f;

    /// <summary>Scripts and recordings stay far below this; a larger file is not read at all.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>
    /// Invalid bytes decode to replacement characters instead of throwing, so a damaged file gets
    /// as far as Parse, which can then report the line where the text stops making sense.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>
    /// The same names are spelled out in the error text of the Key method, so a change here belongs
    /// there too.
    /// </summary>
    private static readonly string[] NamedKeys = { "up", "down", "left", "right", "escape", "enter", "tab", "backspace" };

    private readonly List<InputScriptLine> lines;

    internal InputScript(IReadOnlyList<InputScriptLine> lines, int? seed = null, float? dt = null)
    {
        // Copies the list: the recorder passes the one it is still adding to, and later recording
        // must not change a script already made.
        this.lines = new List<InputScriptLine>(lines);
        Seed = seed;
        Dt = dt;
        // Takes the maximum over all lines, not just the last one, because an earlier line whose
        // trailing frames run on can end after a later line does.
        foreach (InputScriptLine line in this.lines)
            LastFrame = Math.Max(LastFrame, line.Frame + line.TrailingFrames);
    }

    public IReadOnlyList<InputScriptLine> Lines => lines;

    public int? Seed { get; }

    /// <summary>The fixed frame time in seconds the script was made with, if its header says.</summary>
    public float? Dt { get; }

    /// <summary>The last frame in which the script still does something (0 for an empty script).</summary>
    public long LastFrame { get; }

    /// <summary>Key names the format knows: the arrows, escape (the back key), enter, tab, backspace, letters and digits.</summary>
    public static bool IsKeyName(string name)
    {
        // Single characters are settled here, ASCII only, so "w" and "7" pass while "é" and "-" do
        // not. An empty name falls through to the loop, matches nothing and gives false.
        if (name.Length == 1)
            return char.IsAsciiLetter(name[0]) || char.IsAsciiDigit(name[0]);
        foreach (string named in NamedKeys)
        {
            if (string.Equals(named, name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// <exception cref="InputScriptException">A line is malformed; the message names it.</exception>
    public static InputScript Parse(string text)
    {
        var parsed = new List<InputScriptLine>();
        int? seed = null;
        float? dt = null;
        long lastFrame = 0;
        // Splitting on the line feed alone is enough for Windows files too, since the Trim below
        // takes off the carriage return.
        string[] rawLines = text.Split('\n');
        for (int i = 0; i < rawLines.Length; i++)
        {
            // Counts from 1 and includes blank and comment lines, so the number in an error
            // matches what a text editor shows.
            int number = i + 1;
            string line = rawLines[i].Trim();
            if (line.Length == 0)
                continue;
            if (line[0] == '#')
            {
                if (IsHeader(line))
                {
                    // Only events count here: plain comments and blank lines may come before the
                    // header, and a further header is accepted while no event has been read.
                    if (parsed.Count > 0)
                        throw new InputScriptException(number, "the header line must come before the first event");
                    ParseHeader(number, line, ref seed, ref dt);
                }
                continue;
            }
            InputScriptLine parsedEvent = ParseEvent(number, line);
            // An equal frame is allowed, so several events can share one frame: 5, 5, 8 passes,
            // while 5, 8, 7 stops at the third line. The events thus stay sorted by frame in the
            // order they were written.
            if (parsedEvent.Frame < lastFrame)
                throw new InputScriptException(number, "frame " + parsedEvent.Frame + " is before frame " + lastFrame + " of an earlier line: frames must not go back");
            lastFrame = parsedEvent.Frame;
            parsed.Add(parsedEvent);
        }
        return new InputScript(parsed, seed, dt);
    }

    /// <summary>Reads and parses a script file; on failure the error names the file and, for a bad line, its number.</summary>
    public static bool TryLoad(string path, out InputScript? script, out string error)
    {
        script = null;
        if (!TryReadText(path, out string text, out string problem))
        {
            error = "input script " + path + " cannot be read: " + problem;
            return false;
        }
        try
        {
            // Assigned only if the whole parse succeeds; otherwise script is still the null set at
            // the top.
            script = Parse(text);
            error = string.Empty;
            return true;
        }
        catch (InputScriptException bad)
        {
            error = "input script " + path + ", " + bad.Message;
            return false;
        }
    }

    /// <summary>Reads a script file's text, only from a regular file under <see cref="MaxFileBytes"/>.</summary>
    public static bool TryReadText(string path, out string text, out string problem)
    {
        text = string.Empty;
        FileReadResult read;
        byte[] bytes;
        // These two exceptions are turned into an ordinary failure with a message, so the caller
        // gets false; any other kind passes through.
        try
        {
            read = BoundedFile.TryRead(path, MaxFileBytes, out bytes, out problem);
        }
        catch (Exception failure) when (failure is ArgumentException or NotSupportedException)
        {
            problem = failure.Message;
            return false;
        }
        // The reader has already filled in the problem here, and text is still the empty string
        // from the start.
        if (read != FileReadResult.Read)
            return false;
        text = Utf8.GetString(bytes);
        // GetString keeps a byte order mark as a character, and Trim does not count it as white
        // space. Left in, it would hide the "#" of a header on the first line, which would then be
        // parsed as an event and refused for its frame.
        if (text.Length > 0 && text[0] == '\uFEFF')
            text = text.Substring(1);
        return true;
    }

    /// <summary>The script in its text form, header first; parsing it gives the same events.</summary>
    public string ToText()
    {
        var text = new StringBuilder();
        // The tag is written even with neither seed nor frame time, and a bare tag is still a
        // valid header to IsHeader.
        text.Append(HeaderTag);
        if (Seed is int s)
            text.Append(" seed=").Append(s.ToString(CultureInfo.InvariantCulture));
        // The "R" format gives text that parses back to exactly the same float, and the invariant
        // culture keeps the decimal separator a point on every system.
        if (Dt is float d)
            text.Append(" dt=").Append(d.ToString("R", CultureInfo.InvariantCulture));
        text.Append('\n');
        foreach (InputScriptLine line in lines)
            AppendLine(text, line);
        return text.ToString();
    }

    private static void AppendLine(StringBuilder text, in InputScriptLine line)
    {
        text.Append(line.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(VerbName(line.Verb));
        switch (line.Verb)
        {
            case ScriptVerb.Down or ScriptVerb.Move or ScriptVerb.Up or ScriptVerb.Tap:
                AppendNumber(text, line.X1);
                AppendNumber(text, line.Y1);
                break;
            case ScriptVerb.Swipe:
                AppendNumber(text, line.X1);
                AppendNumber(text, line.Y1);
                AppendNumber(text, line.X2);
                AppendNumber(text, line.Y2);
                // The length is always written, even when it equals the default, so a saved swipe
                // keeps its duration if DefaultSwipeFrames changes.
                text.Append(' ').Append(line.Frames.ToString(CultureInfo.InvariantCulture));
                break;
            // The verbs that carry a name instead of coordinates: key, click and screenshot.
            default:
                text.Append(' ').Append(line.Argument);
                break;
        }
        text.Append('\n');
    }

    private static void AppendNumber(StringBuilder text, double value)
        => text.Append(' ').Append(value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>
    /// Each name has to match a case label in ParseEvent, or the written script would not parse.
    /// The fallback covers Screenshot, so a new verb needs its own arm here or it would be written
    /// as a screenshot.
    /// </summary>
    private static string VerbName(ScriptVerb verb) => verb switch
    {
        ScriptVerb.Down => "down",
        ScriptVerb.Move => "move",
        ScriptVerb.Up => "up",
        ScriptVerb.Tap => "tap",
        ScriptVerb.Swipe => "swipe",
        ScriptVerb.Key => "key",
        ScriptVerb.Click => "click",
        _ => "screenshot",
    };

    /// <summary>
    /// The tag must end the line or be followed by white space: "# magmaze-input seed=5" is a
    /// header, while "# magmaze-inputs" is an ordinary comment and is skipped.
    /// </summary>
    private static bool IsHeader(string line)
        => line.StartsWith(HeaderTag, StringComparison.Ordinal)
           && (line.Length == HeaderTag.Length || char.IsWhiteSpace(line[HeaderTag.Length]));

    /// <summary>
    /// Sets only the values the header names, leaving the others as they were. If a field is
    /// repeated, in one header or over several, the last one wins.
    /// </summary>
    private static void ParseHeader(int number, string line, ref int? seed, ref float? dt)
    {
        string[] fields = line.Substring(HeaderTag.Length).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        foreach (string field in fields)
        {
            // For "seed=12" the split falls at index 4, giving "seed" and "12". A field without
            // "=" gets an empty value, so a bare "seed" fails the number check below.
            int equals = field.IndexOf('=');
            string key = equals < 0 ? field : field.Substring(0, equals);
            string value = equals < 0 ? string.Empty : field.Substring(equals + 1);
            if (key == "seed")
            {
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsedSeed))
                    throw new InputScriptException(number, "seed '" + value + "' is not a whole number");
                seed = parsedSeed;
            }
            else if (key == "dt")
            {
                // Float parsing also accepts "NaN" and "Infinity", so finiteness is tested
                // separately. Zero and negative values get this message; positive ones out of
                // bounds get the next.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsedDt) || !float.IsFinite(parsedDt) || parsedDt <= 0)
                    throw new InputScriptException(number, "dt '" + value + "' is not a positive number of seconds");
                if (parsedDt < MinDt || parsedDt > MaxDt)
                    throw new InputScriptException(number, "dt " + value + " is outside 0.0001 to 1 seconds");
                dt = parsedDt;
            }
            else
            {
                throw new InputScriptException(number, "unknown header field '" + field + "' (known: seed, dt)");
            }
        }
    }

    private static InputScriptLine ParseEvent(int number, string line)
    {
        var reader = new ScriptLineReader(line);
        string frameText = reader.NextToken();
        // NumberStyles.None admits digits only, so "-1", "+5" and "1.0" are refused. A number too
        // big for a long fails here as well, while 100000001 parses and is stopped by the limit
        // below.
        if (!long.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
            throw new InputScriptException(number, "frame '" + frameText + "' is not a non-negative whole number");
        if (frame > MaxFrame)
            throw new InputScriptException(number, "frame " + frameText + " is too large (at most " + MaxFrame + ")");
        string verbText = reader.NextToken();
        if (verbText.Length == 0)
            throw new InputScriptException(number, "a verb must follow the frame");
        // Verbs are matched without regard to case. The reader goes to the helpers by ref so that
        // each continues from the token after the verb.
        switch (verbText.ToLowerInvariant())
        {
            case "down": return Point(number, frame, ScriptVerb.Down, verbText, ref reader);
            case "move": return Point(number, frame, ScriptVerb.Move, verbText, ref reader);
            case "up": return Point(number, frame, ScriptVerb.Up, verbText, ref reader);
            case "tap": return Point(number, frame, ScriptVerb.Tap, verbText, ref reader);
            case "swipe": return Swipe(number, frame, ref reader);
            case "key": return Key(number, frame, ref reader);
            case "click": return Named(number, frame, ScriptVerb.Click, "click takes the name of a widget", ref reader);
            case "screenshot": return Named(number, frame, ScriptVerb.Screenshot, "screenshot takes a file name", ref reader);
            default:
                throw new InputScriptException(number, "unknown verb '" + verbText + "' (known: down, move, up, tap, swipe, key, click, screenshot)");
        }
    }

    /// <summary>
    /// For "5 tap 0.5 0.25" the frame and verb are already consumed; this reads 0.5 as X, then 0.25
    /// as Y, and accepts nothing after them.
    /// </summary>
    private static InputScriptLine Point(int number, long frame, ScriptVerb verb, string verbText, ref ScriptLineReader reader)
    {
        string usage = verbText.ToLowerInvariant() + " takes X Y";
        double x = Coordinate(number, reader.NextToken(), usage);
        double y = Coordinate(number, reader.NextToken(), usage);
        EndOfLine(number, ref reader, usage);
        return new InputScriptLine(number, frame, verb, x, y);
    }

    private static InputScriptLine Swipe(int number, long frame, ref ScriptLineReader reader)
    {
        const string usage = "swipe takes X1 Y1 X2 Y2 [FRAMES]";
        double x1 = Coordinate(number, reader.NextToken(), usage);
        double y1 = Coordinate(number, reader.NextToken(), usage);
        double x2 = Coordinate(number, reader.NextToken(), usage);
        double y2 = Coordinate(number, reader.NextToken(), usage);
        int frames = DefaultSwipeFrames;
        string framesText = reader.NextToken();
        // An empty token means the length was left out; the test then stops before TryParse can
        // overwrite frames, and the default of 3 stands. With a token present, "5" gives 5, while
        // "0", "-2" and "2.5" are errors.
        if (framesText.Length > 0 && (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1 || frames > MaxFrame))
            throw new InputScriptException(number, "swipe frames '" + framesText + "' must be a whole number from 1 to " + MaxFrame);
        EndOfLine(number, ref reader, usage);
        return new InputScriptLine(number, frame, ScriptVerb.Swipe, x1, y1, x2, y2, frames);
    }

    private static InputScriptLine Key(int number, long frame, ref ScriptLineReader reader)
    {
        const string usage = "key takes one key name";
        string name = reader.NextToken();
        if (name.Length == 0)
            throw new InputScriptException(number, usage);
        if (!IsKeyName(name))
            throw new InputScriptException(number, "unknown key '" + name + "' (known: up, down, left, right, escape, enter, tab, backspace, letters, digits)");
        EndOfLine(number, ref reader, usage);
        // Stored in lower case, as the recorder does, so "Escape" and "escape" give the same
        // event.
        return new InputScriptLine(number, frame, ScriptVerb.Key, Argument: name.ToLowerInvariant());
    }

    private static InputScriptLine Named(int number, long frame, ScriptVerb verb, string usage, ref ScriptLineReader reader)
    {
        // Takes all that remains of the line, so a name may contain spaces, and no check for extra
        // text is needed.
        string name = reader.Rest();
        if (name.Length == 0)
            throw new InputScriptException(number, usage);
        return new InputScriptLine(number, frame, verb, Argument: name);
    }

    private static double Coordinate(int number, string token, string usage)
    {
        // An empty token means the line ended too early, so the verb's usage is shown instead of a
        // complaint about a number.
        if (token.Length == 0)
            throw new InputScriptException(number, usage);
        // The finite check is needed because "NaN" parses, and so does "1e400", as infinity. A
        // comma is refused, so "0,5" is an error on every system.
        if (!double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
            throw new InputScriptException(number, "'" + token + "' is not a finite number");
        return value;
    }

    /// <summary>
    /// Run after the last expected argument, so surplus text is reported rather than ignored: "5
    /// tap 1 2 3" fails with "tap takes X Y; unexpected '3'".
    /// </summary>
    private static void EndOfLine(int number, ref ScriptLineReader reader, string usage)
    {
        string extra = reader.Rest();
        if (extra.Length > 0)
            throw new InputScriptException(number, usage + "; unexpected '" + extra + "'");
    }
}
