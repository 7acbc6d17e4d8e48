using System.Globalization;
using System.Text;
using Magmaze.Engine.Input;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// One run's input as it was played, from the main scene's first frame: the pointer and key
/// events in the input files' own lines, each frame's time step, what the run started from (its
/// seed, the daily, the install's first-game flag and the hazards it had met, the screen), and
/// how it ended. Its text is an input script with those facts in comment lines, so the same
/// file is a recorded run, a ghost and a replay.
/// </summary>
public sealed class RunRecording
{
    public const string HeaderTag = "# magmaze-run";

    /// <summary>
    /// Raised when a change to the game would make older recordings play differently. 2: figures
    /// stopped running a routine of their own to put on their model, which moved the order the
    /// traps' and monkeys' routines draw their random numbers in, so a recording of a run with
    /// traps made before that would go its own way after a maze or two. 3: the next maze is built
    /// ahead during the goal's celebration and shown in the frame the celebration ends, a frame
    /// sooner than it was built before, so every later maze's pieces first run a frame earlier.
    /// </summary>
    public const int Rules = 3;

    private const string DtTag = "# dt ";
    private const string EndTag = "# end ";

    // The time steps, run-length coded: segment i covers the frames up to ends[i] with steps[i].
    private int[] ends;
    private float[] steps;
    private int segments;
    private int frames;
    private int cursor;

    /// <summary>A live recording holds at most this many changes of time step (a window's frames each differ: over half an hour at 60 fps)...</summary>
    public const int MaxLiveSegments = 1 << 17;

    /// <summary>... and this many pointer and key events; a longer run is filed without its recording.</summary>
    public const int MaxLiveEvents = 1 << 16;

    private readonly bool bounded;

    public RunRecording(long seed, DateOnly? daily, bool played, string met, int screenWidth, int screenHeight, int capacityFrames = 1 << 16)
    {
        Seed = seed;
        Daily = daily;
        Played = played;
        Met = met;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        int capacity = Math.Max(16, capacityFrames);
        ends = new int[capacity];
        steps = new float[capacity];
    }

    // A live recording: its room taken whole at the start (or from the last run's), so recording never grows what the game holds.
    private RunRecording(RunRecording? spare, long seed, DateOnly? daily, bool played, string met, int screenWidth, int screenHeight)
        : this(seed, daily, played, met, screenWidth, screenHeight, 16)
    {
        bounded = true;
        ends = spare?.bounded == true ? spare.ends : new int[MaxLiveSegments];
        steps = spare?.bounded == true ? spare.steps : new float[MaxLiveSegments];
        events = spare?.bounded == true ? spare.events : new RecordedEvent[MaxLiveEvents];
    }

    /// <summary>A recording of the run now starting, in the room of the last one (which must be done with).</summary>
    public static RunRecording Live(RunRecording? spare, long seed, DateOnly? daily, bool played, string met, int screenWidth, int screenHeight)
        => new(spare, seed, daily, played, met, screenWidth, screenHeight);

    /// <summary>The run outgrew a live recording's room: what was recorded is not the whole run.</summary>
    public bool Overflowed { get; private set; }

    public long Seed { get; }

    public DateOnly? Daily { get; }

    /// <summary>The install's first-game flag at the start ("true": played before).</summary>
    public bool Played { get; }

    /// <summary>The hazard kinds met at the start, comma-separated.</summary>
    public string Met { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>The run went into play by itself (the daily, a typed code) rather than by the menu's Play.</summary>
    public bool StartAtOnce { get; set; }

    private static readonly string[] Verbs = { "down", "move", "up", "key" };

    // Events kept small (a long run holds many): the pointer as the screen had it, or a key by its place in the names.
    private RecordedEvent[] events = new RecordedEvent[1 << 8];
    private int eventCount;
    private readonly List<string> keyNames = new();

    public int Frames => frames;

    public RunEnd? End { get; set; }

    public int EventCount => eventCount;

    /// <summary>A pointer event ("down", "move", "up") at a screen position of a screen of that size, in frame.</summary>
    public void AddPointer(int frame, int verb, float x, float y, int screenWidth, int screenHeight)
        => Add(new RecordedEvent(frame, x, y, (ushort)Math.Clamp(screenWidth, 1, ushort.MaxValue), (ushort)Math.Clamp(screenHeight, 1, ushort.MaxValue), (byte)verb, 0));

    public void AddKey(int frame, string name)
    {
        int index = keyNames.IndexOf(name);
        if (index < 0)
        {
            if (keyNames.Count == byte.MaxValue)
                return;
            index = keyNames.Count;
            keyNames.Add(name);
        }
        Add(new RecordedEvent(frame, 0, 0, 1, 1, 3, (byte)index));
    }

    public const int Down = 0;
    public const int Move = 1;
    public const int Up = 2;

    private void Add(in RecordedEvent e)
    {
        if (eventCount == events.Length)
        {
            if (bounded)
            {
                Overflowed = true;
                return;
            }
            Array.Resize(ref events, events.Length * 2);
        }
        events[eventCount++] = e;
    }

    // The input files' positions: the 540 x 960 reference window from the top-left, worked as the replay reads them back.
    private void AppendEvents(StringBuilder text)
    {
        for (int i = 0; i < eventCount; i++)
        {
            RecordedEvent e = events[i];
            text.Append(e.Frame).Append(' ').Append(Verbs[e.Verb]);
            if (e.Verb == 3)
            {
                text.Append(' ').Append(keyNames[e.Key]).Append('\n');
                continue;
            }
            double x = e.X * 540.0 / e.Width;
            double y = (e.Height - (double)e.Y) * 960.0 / e.Height;
            text.Append(' ').Append(x.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(y.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        }
    }

    private readonly record struct RecordedEvent(int Frame, float X, float Y, ushort Width, ushort Height, byte Verb, byte Key);

    /// <summary>The time step of a frame (frames count from 1, the scene's first frame); read in order, it costs nothing to find.</summary>
    public float Dt(int frame)
    {
        if (cursor >= segments || (cursor > 0 && ends[cursor - 1] >= frame))
            cursor = 0;
        while (cursor < segments - 1 && ends[cursor] < frame)
            cursor++;
        return steps[cursor];
    }

    public void AddFrame(float dtSeconds) => AddFrames(dtSeconds, 1);

    private void AddFrames(float dtSeconds, int count)
    {
        frames += count;
        if (segments > 0 && steps[segments - 1].Equals(dtSeconds))
        {
            ends[segments - 1] = frames;
            return;
        }
        if (segments == ends.Length)
        {
            if (bounded)
            {
                Overflowed = true;
                return;
            }
            Array.Resize(ref ends, ends.Length * 2);
            Array.Resize(ref steps, steps.Length * 2);
        }
        ends[segments] = frames;
        steps[segments] = dtSeconds;
        segments++;
    }

    public string ToText()
    {
        var text = new StringBuilder(eventCount * 32 + 256);
        text.Append(HeaderTag).Append(" rules=").Append(Rules)
            .Append(" seed=").Append(Seed.ToString(CultureInfo.InvariantCulture))
            .Append(" daily=").Append(Daily is DateOnly d ? DailySeed.Text(d) : "-")
            .Append(" played=").Append(Played ? "true" : "false")
            .Append(" met=").Append(Met.Length == 0 ? "-" : Met)
            .Append(" start=").Append(StartAtOnce ? "now" : "menu")
            .Append(" screen=").Append(ScreenWidth.ToString(CultureInfo.InvariantCulture)).Append('x').Append(ScreenHeight.ToString(CultureInfo.InvariantCulture))
            .Append('\n');
        AppendEvents(text);
        int from = 1;
        for (int i = 0; i < segments; i++)
        {
            text.Append(DtTag).Append(from.ToString(CultureInfo.InvariantCulture)).Append(' ').Append((ends[i] - from + 1).ToString(CultureInfo.InvariantCulture))
                .Append(' ').Append(steps[i].ToString("R", CultureInfo.InvariantCulture)).Append('\n');
            from = ends[i] + 1;
        }
        if (End is RunEnd end)
            text.Append(EndTag).Append(end.ToText()).Append('\n');
        return text.ToString();
    }

    /// <summary>Reads a recorded run; null, with the reason, for one that cannot be played back here.</summary>
    public static RunRecording? TryParse(string text, out InputScript? script, out string problem)
    {
        script = null;
        problem = string.Empty;
        string[] lines = text.Split('\n');
        if (lines.Length == 0 || !lines[0].StartsWith(HeaderTag + " ", StringComparison.Ordinal))
        {
            problem = "it is not a recorded run";
            return null;
        }
        Dictionary<string, string> head = Fields(lines[0][HeaderTag.Length..]);
        if (!head.TryGetValue("rules", out string? rules) || rules != Rules.ToString(CultureInfo.InvariantCulture))
        {
            problem = "it was recorded by another version of the game";
            return null;
        }
        if (!long.TryParse(head.GetValueOrDefault("seed"), NumberStyles.None, CultureInfo.InvariantCulture, out long seed) || seed >= SeedCode.Space
            || !TryScreen(head.GetValueOrDefault("screen"), out int width, out int height))
        {
            problem = "its first line is damaged";
            return null;
        }
        DateOnly? daily = null;
        string dailyText = head.GetValueOrDefault("daily") ?? "-";
        if (dailyText != "-")
        {
            if (!DateOnly.TryParseExact(dailyText, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly day))
            {
                problem = "its first line is damaged";
                return null;
            }
            daily = day;
        }
        string met = head.GetValueOrDefault("met") ?? "-";
        var recording = new RunRecording(seed, daily, head.GetValueOrDefault("played") == "true", met == "-" ? "" : met, width, height, 16)
        {
            StartAtOnce = head.GetValueOrDefault("start") == "now",
        };
        if (!recording.ReadFrames(lines, out problem))
            return null;
        try
        {
            script = InputScript.Parse(text);
        }
        catch (InputScriptException bad)
        {
            problem = "line " + bad.LineNumber + ": " + bad.Reason;
            return null;
        }
        if (script.LastFrame > recording.frames + 1)
        {
            problem = "its input goes on past its last frame";
            return null;
        }
        return recording;
    }

    private bool ReadFrames(string[] lines, out string problem)
    {
        problem = string.Empty;
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.StartsWith(DtTag, StringComparison.Ordinal))
            {
                string[] parts = line[DtTag.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from) || from != frames + 1
                    || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1 || count > 100_000_000 - frames
                    || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt >= 0 && dt <= 1))
                {
                    problem = "line " + (i + 1) + ": the frame times are damaged";
                    return false;
                }
                AddFrames(dt, count);
            }
            else if (line.StartsWith(EndTag, StringComparison.Ordinal))
            {
                End = RunEnd.TryParse(line[EndTag.Length..]);
            }
        }
        if (frames == 0)
        {
            problem = "it holds no frames";
            return false;
        }
        return true;
    }

    private static bool TryScreen(string? text, out int width, out int height)
    {
        width = height = 0;
        string[] parts = (text ?? "").Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= 16384 && height is >= 1 and <= 16384;
    }

    internal static Dictionary<string, string> Fields(string text)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = part.IndexOf('=');
            if (equals > 0)
                fields[part[..equals]] = part[(equals + 1)..];
        }
        return fields;
    }
}
