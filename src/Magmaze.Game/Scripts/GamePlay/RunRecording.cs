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

    /// <summary>Raised when a change to the game would make older recordings play differently.</summary>
    public const int Rules = 1;

    private const string DtTag = "# dt ";
    private const string EndTag = "# end ";

    private float[] dts;
    private int frames;

    public RunRecording(long seed, DateOnly? daily, bool played, string met, int screenWidth, int screenHeight, int capacityFrames = 1 << 16)
    {
        Seed = seed;
        Daily = daily;
        Played = played;
        Met = met;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        dts = new float[Math.Max(16, capacityFrames)];
    }

    public long Seed { get; }

    public DateOnly? Daily { get; }

    /// <summary>The install's first-game flag at the start ("true": played before).</summary>
    public bool Played { get; }

    /// <summary>The hazard kinds met at the start, comma-separated.</summary>
    public string Met { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>The run went into play by itself (the daily, a typed code) rather than by the menu's Play.</summary>
    public bool StartAtOnce { get; init; }

    public StringBuilder Events { get; } = new();

    public int Frames => frames;

    public RunEnd? End { get; set; }

    public float Dt(int frame) => dts[frame - 1];

    /// <summary>Frame numbers count from 1, the scene's first frame.</summary>
    public void AddFrame(float dtSeconds)
    {
        if (frames == dts.Length)
            Array.Resize(ref dts, dts.Length * 2);
        dts[frames++] = dtSeconds;
    }

    public string ToText()
    {
        var text = new StringBuilder(Events.Length + 256);
        text.Append(HeaderTag).Append(" rules=").Append(Rules)
            .Append(" seed=").Append(Seed.ToString(CultureInfo.InvariantCulture))
            .Append(" daily=").Append(Daily is DateOnly d ? DailySeed.Text(d) : "-")
            .Append(" played=").Append(Played ? "true" : "false")
            .Append(" met=").Append(Met.Length == 0 ? "-" : Met)
            .Append(" start=").Append(StartAtOnce ? "now" : "menu")
            .Append(" screen=").Append(ScreenWidth.ToString(CultureInfo.InvariantCulture)).Append('x').Append(ScreenHeight.ToString(CultureInfo.InvariantCulture))
            .Append('\n');
        text.Append(Events);
        int from = 1;
        while (from <= frames)
        {
            float value = dts[from - 1];
            int count = 1;
            while (from + count <= frames && dts[from + count - 1].Equals(value))
                count++;
            text.Append(DtTag).Append(from.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(count.ToString(CultureInfo.InvariantCulture))
                .Append(' ').Append(value.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
            from += count;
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
                for (int k = 0; k < count; k++)
                    AddFrame(dt);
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
