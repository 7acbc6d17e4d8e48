/*
 * Tests the input script parser and printer with three kinds of input: loose text glued from
 * script fragments, scripts written by a small grammar, and raw bytes in a file. Loose text must
 * parse or be refused with a line number that exists, and accepted text must survive being printed
 * and parsed again. The grammar generators, from Coordinate up to ValidScript, carry the expected
 * event along with each typed line. Render joins them into a Written, which holds the text and the
 * events that Parse must return.
 */
using System.Globalization;
using System.Text;
using FsCheck;
using FsCheck.Fluent;
using Magmaze.Engine.Input;

namespace Magmaze.Tests.Fuzz;

public sealed class InputScriptFuzzTests
{
    /// <summary>
    /// Script words, header parts and numbers around or beyond type limits, mixed with characters
    /// that are easily taken for a space or a line end, such as U+00A0, U+2028 and U+0085, and a
    /// lone surrogate.
    /// </summary>
    private static readonly string[] Pieces =
    {
        "0", "1", "7", "00", "-1", "+2", "1.5", "1e3", "-0", "NaN", "Infinity", "1e999", "99999999999999999999",
        "2305843009213693951", "2305843009213693952", "2147483648",
        "down", "move", "up", "tap", "swipe", "key", "click", "screenshot", "TAP", "Swipe", "jump",
        "w", "escape", "ESCAPE", "space", "Play", "shot.png", "#", "# magmaze-input", "#magmaze-input", "seed=", "seed=-5",
        "dt=", "dt=0.02", "dt=0", "dt=1e-46", "seed=2147483648", "=",
        " ", "  ", "\t", "\r", "\r\n", "\n", "\n\n", "\u00A0", "\u2028", "\u0085", "\u000B", "\0", "é", "🔥", "\ud800", "٣",
    };

    /// <summary>
    /// Five in six cases join random pieces, which gets deeper into the parser than the plain
    /// random strings of the sixth.
    /// </summary>
    private static Gen<string> ScriptishText => Gen.Frequency(
        (5, Gen.Elements(Pieces).ListOf().Select(parts => string.Concat(parts))),
        (1, ArbMap.Default.GeneratorFor<string>().Where(s => s != null)));

    /// <summary>
    /// Counts by "\n" alone, so "\r" or U+2028 starts no new line. Empty text counts as one line,
    /// and text ending in "\n" has one more empty line after it.
    /// </summary>
    private static int LineCount(string text) => text.Split('\n').Length;

    [Fact]
    public void AnyTextParsesOrIsRefusedWithALineOfTheText()
    {
        FuzzCheck.ForAll(ScriptishText, 3000, text =>
        {
            try
            {
                InputScript.Parse(text);
            }
            catch (InputScriptException bad)
            {
                // Only InputScriptException is caught, so another exception type fails the
                // property. The number is 1-based and has to match the one in the message.
                Assert.InRange(bad.LineNumber, 1, LineCount(text));
                Assert.StartsWith("line " + bad.LineNumber + ": ", bad.Message, StringComparison.Ordinal);
            }
        });
    }

    [Fact]
    public void AnAcceptedScriptPrintsToTextThatParsesToTheSameEvents()
    {
        // Loose text may well be refused, so half of the cases come from the grammar to make sure
        // the comparison below is reached.
        FuzzCheck.ForAll(Gen.OneOf(ScriptishText, ValidScript.Select(s => s.Text)), 2000, text =>
        {
            InputScript script;
            try
            {
                script = InputScript.Parse(text);
            }
            catch (InputScriptException)
            {
                // A refusal is no failure here; the test above judges those.
                return;
            }
            string printed = script.ToText();
            InputScript again = InputScript.Parse(printed);

            // Comments and blank lines take up a line number but give no event, so an event may
            // stand on another line once printed. Everything else about it must match.
            Assert.Equal(WithoutLineNumbers(script), WithoutLineNumbers(again));
            Assert.Equal((script.Seed, script.Dt, script.LastFrame), (again.Seed, again.Dt, again.LastFrame));
            // Printing must settle after one round: the printed text, parsed and printed again,
            // gives the same letters.
            Assert.Equal(printed, again.ToText());
        });
    }

    [Fact]
    public void ScriptsWrittenByTheGrammarParseToTheirEvents()
    {
        FuzzCheck.ForAll(ValidScript, 1000, script =>
        {
            InputScript parsed = InputScript.Parse(script.Text);

            // Line numbers are compared here, since Render counted them while writing the text.
            Assert.Equal(script.Lines, parsed.Lines);
            Assert.Equal((script.Seed, script.Dt), (parsed.Seed, parsed.Dt));
        });
    }

    [Fact]
    public void AnyFileLoadsOrSaysWhyNamingTheFile()
    {
        // Half the files are loose script text, a quarter are valid scripts and a quarter are 0 to
        // 200 random bytes, which need not be valid UTF-8.
        Gen<byte[]> files = Gen.Frequency(
            (2, ScriptishText.Select(System.Text.Encoding.UTF8.GetBytes)),
            (1, ValidScript.Select(s => System.Text.Encoding.UTF8.GetBytes(s.Text))),
            (1, Gen.Choose(0, 200).SelectMany(n => ArbMap.Default.GeneratorFor<byte>().ArrayOf(n))));
        // The random name keeps test runs that overlap from sharing a folder.
        string folder = Path.Combine(Path.GetTempPath(), "magmaze-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "run.txt");
            FuzzCheck.ForAll(files, 300, bytes =>
            {
                File.WriteAllBytes(path, bytes);

                bool loaded = InputScript.TryLoad(path, out InputScript? script, out string error);

                Assert.Equal(loaded, script != null);
                // A file that was read but refused names its path and a line, while the missing
                // file further down names its path and says it cannot be read. On success the
                // error is empty, not null.
                if (loaded)
                    Assert.Equal("", error);
                else
                    Assert.StartsWith("input script " + path + ", line ", error, StringComparison.Ordinal);
            });
            Assert.False(InputScript.TryLoad(Path.Combine(folder, "missing.txt"), out _, out string missing));
            Assert.StartsWith("input script " + Path.Combine(folder, "missing.txt") + " cannot be read: ", missing, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when a property throws, so a failing case leaves no folder behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Sets the numbers to 0 in copies made by "with", so the script's own lines keep theirs.
    /// </summary>
    private static InputScriptLine[] WithoutLineNumbers(InputScript script)
        => script.Lines.Select(line => line with { LineNumber = 0 }).ToArray();

    /// <summary>A script's text and the events (with their line numbers) it was written from.</summary>
    private sealed record Written(string Text, InputScriptLine[] Lines, int? Seed, float? Dt)
    {
        public override string ToString() => Text;
    }

    /// <summary>How one event line is typed: its verb text, its arguments and the event it means at a frame.</summary>
    private sealed record EventText(string Words, Func<int, long, InputScriptLine> Meaning);

    private static Gen<string> Space => Gen.Elements(" ", "  ", "\t", " \t ");

    /// <summary>
    /// The events hold doubles, so the values may go up to the largest double, far past the float
    /// range. Dividing by 128 is exact in binary, and the last group covers odd but legal spellings
    /// such as ".5" and "5.".
    /// </summary>
    private static Gen<string> Coordinate => Gen.OneOf(
        Gen.Choose(-2000, 2000).Select(n => n.ToString(CultureInfo.InvariantCulture)),
        Gen.Choose(-200000, 200000).Select(n => (n / 128.0).ToString("R", CultureInfo.InvariantCulture)),
        Gen.Choose(-9, 9).Select(n => (n * 1.1e30).ToString("E4", CultureInfo.InvariantCulture)),
        Gen.Elements("-0", "+3.25", ".5", "5.", "1e2", "4.9e-324", "1.7976931348623157E+308"));

    /// <summary>
    /// The expected value is read from the typed text, with the style that allows signs, a bare
    /// point and exponents, so rounding in the text does no harm.
    /// </summary>
    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives the word as it is, in capitals, or with a capital first letter: "swipe", "SWIPE" or
    /// "Swipe". A digit key comes out the same each time.
    /// </summary>
    private static Gen<string> Cased(string word) => Gen.Elements(word, word.ToUpperInvariant(), char.ToUpperInvariant(word[0]) + word[1..]);

    /// <summary>
    /// The names hold "#", tabs and double spaces, so the parser has to take the rest of the line
    /// whole, without cutting a comment or squeezing gaps. The optional ending turns "Play" into
    /// "Play.4".
    /// </summary>
    private static Gen<string> Name => Gen.Elements("Play", "Shop Button", "a#b", "ünï 🔥", "x\ty", "Revive  Now", "3", "#").SelectMany(
        name => Gen.Elements(name, name + "." + name.Length));

    private static string Word(ScriptVerb verb) => verb.ToString().ToLowerInvariant();

    /// <summary>
    /// The event is built by a function because its line and frame are not known until Render
    /// places it in a script.
    /// </summary>
    private static Gen<EventText> PointEvent => Gen.Elements(ScriptVerb.Down, ScriptVerb.Move, ScriptVerb.Up, ScriptVerb.Tap)
        .SelectMany(verb => Cased(Word(verb)).SelectMany(word => Coordinate.Two().SelectMany(xy => Space.Select(gap => new EventText(
            word + gap + xy.Item1 + gap + xy.Item2,
            (line, frame) => new InputScriptLine(line, frame, verb, Number(xy.Item1), Number(xy.Item2)))))));

    /// <summary>
    /// The frame count may be left off, and the event is then expected to carry
    /// InputScript.DefaultSwipeFrames.
    /// </summary>
    private static Gen<EventText> SwipeEvent => Cased("swipe").SelectMany(word => Coordinate.Four().SelectMany(c =>
        Gen.OneOf(Gen.Constant(""), Gen.Choose(1, 600).Select(n => n.ToString(CultureInfo.InvariantCulture))).Select(frames =>
            new EventText(
                word + " " + c.Item1 + " " + c.Item2 + " " + c.Item3 + " " + c.Item4 + (frames.Length > 0 ? " " + frames : ""),
                (line, frame) => new InputScriptLine(line, frame, ScriptVerb.Swipe, Number(c.Item1), Number(c.Item2), Number(c.Item3), Number(c.Item4),
                    frames.Length > 0 ? int.Parse(frames, CultureInfo.InvariantCulture) : InputScript.DefaultSwipeFrames)))));

    /// <summary>
    /// The key may be typed in different case, but the event must hold the lower-case name.
    /// </summary>
    private static Gen<EventText> KeyEvent => Gen.Elements("up", "down", "left", "right", "escape", "w", "a", "s", "d", "q", "0", "9")
        .SelectMany(key => Cased(key).Select(typed => new EventText(
            "key " + typed, (line, frame) => new InputScriptLine(line, frame, ScriptVerb.Key, Argument: key))));

    /// <summary>
    /// Unlike a key, the name must come back exactly as typed, capitals included.
    /// </summary>
    private static Gen<EventText> NamedEvent => Gen.Elements(ScriptVerb.Click, ScriptVerb.Screenshot)
        .SelectMany(verb => Name.Select(name => new EventText(
            Word(verb) + " " + name, (line, frame) => new InputScriptLine(line, frame, verb, Argument: name))));

    private static Gen<EventText> AnyEvent => Gen.Frequency((3, PointEvent), (2, SwipeEvent), (2, KeyEvent), (2, NamedEvent));

    /// <summary>
    /// The entry with "seed=x" resembles a header but has to pass as a comment, even as the first
    /// line of a script without a header.
    /// </summary>
    private static Gen<string> Filler => Gen.Elements("", "   ", "\t", "# a note", "  # swipe 1 2 3 4", "#magmaze-input seed=x", "#");

    /// <summary>
    /// One script in three has no header, and its Seed and Dt must then come back as null.
    /// </summary>
    private static Gen<(int? Seed, float? Dt, string Text)?> Header => Gen.Frequency(
        (1, Gen.Constant<(int? Seed, float? Dt, string Text)?>(null)),
        (2, ArbMap.Default.GeneratorFor<int>().SelectMany(seed => Gen.Choose(1, 100).Select(n =>
        {
            // A float printed with "R" reads back as the same float, so Dt can be compared
            // exactly; n = 50 gives 0.02.
            float dt = 1f / n;
            string text = InputScript.HeaderTag + " seed=" + seed.ToString(CultureInfo.InvariantCulture) + " dt=" + dt.ToString("R", CultureInfo.InvariantCulture);
            return ((int? Seed, float? Dt, string Text)?)((int?)seed, (float?)dt, text);
        }))));

    // Each line: a filler (comment or blank) or an event a few frames after the last one; line ends are \n or \r\n.
    private static Gen<Written> ValidScript => Header.SelectMany(header => Gen.Choose(0, 30).SelectMany(count =>
        Gen.Frequency((1, Filler.Select(f => (Filler: f, Event: (EventText?)null))), (3, AnyEvent.Select(e => (Filler: "", Event: (EventText?)e))))
            .ArrayOf(count)
            .SelectMany(rows => Gen.Choose(0, 3).ArrayOf(count).SelectMany(steps => Gen.Elements("\n", "\r\n").SelectMany(end =>
                Gen.Elements("", " ", "0").Select(lead => Render(header, rows, steps, end, lead)))))));

    private static Written Render((int? Seed, float? Dt, string Text)? header, (string Filler, EventText? Event)[] rows, int[] steps, string end, string lead)
    {
        var text = new StringBuilder();
        var lines = new List<InputScriptLine>();
        int lineNumber = 0;
        if (header is { } h)
        {
            text.Append(h.Text).Append(end);
            lineNumber++;
        }
        long frame = 0;
        for (int i = 0; i < rows.Length; i++)
        {
            // Counted before the filler check, because comments and blank lines take a line number
            // too.
            lineNumber++;
            if (rows[i].Event is not EventText e)
            {
                text.Append(rows[i].Filler).Append(end);
                continue;
            }
            // A step of 0 puts several events in one frame, and steps are never negative, so
            // frames stay in order. Filler rows do not move the frame.
            frame += steps[i];
            // The lead puts nothing, a space or a zero before the frame, so frame 7 may be typed
            // as "07" and must still mean 7.
            text.Append(lead).Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(e.Words).Append(end);
            lines.Add(e.Meaning(lineNumber, frame));
        }
        return new Written(text.ToString(), lines.ToArray(), header?.Seed, header?.Dt);
    }
}
