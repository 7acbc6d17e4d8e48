namespace Magmaze.Tests.Desktop;

/// <summary>Input scripts and recordings through the real binary.</summary>
public sealed class InputFileTests : IDisposable
{
    private readonly TempFolders temp = new();

    private const string Script = """
        # start, swipe up, tap, press an arrow
        300 click Play
        380 swipe 270 600 270 400 3
        420 tap 270 480
        450 key up
        """;

    [Theory]
    [InlineData("10 jump 1 2", "input file 1: unknown verb 'jump'")]
    [InlineData("# fine\n\n20 tap 1", "input file 3: ")]
    [InlineData("30 key up\n10 key down", "input file 2: frame 10 is before frame 30")]
    public void ABadInputFileNamesItsLineAndRunsNothing(string text, string expected)
    {
        string folder = temp.Make("magmaze-input");
        string file = Path.Combine(folder, "bad.txt");
        File.WriteAllText(file, text);

        BinaryRun run = BinaryRun.Start(new[] { "--headless", "--frames", "10", "--data-dir", folder, "--input", file });

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith(expected, run.StdErr.Trim());
        Assert.DoesNotContain("headless run ended", run.StdOut);
        Assert.False(File.Exists(Path.Combine(folder, "player_stats.json")), "the game ran");
    }

    [Fact]
    public void AHeadlessRecordingReplaysToTheSameInputAndLog()
    {
        string folder = temp.Make("magmaze-input");
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, Script);
        string first = Path.Combine(folder, "first.txt");
        string second = Path.Combine(folder, "second.txt");

        BinaryRun recorded = BinaryRun.Start(new[] { "--headless", "--frames", "520", "--seed", "11", "--data-dir", Path.Combine(folder, "a"), "--input", script, "--record", first });
        BinaryRun replayed = BinaryRun.Start(new[] { "--headless", "--frames", "520", "--data-dir", Path.Combine(folder, "b"), "--input", first, "--record", second });

        Assert.Equal(0, recorded.ExitCode);
        Assert.Equal(0, replayed.ExitCode);
        Assert.StartsWith("# magmaze-input seed=11 dt=", File.ReadAllText(first));
        Assert.Contains("450 key up", File.ReadAllText(first));
        Assert.Equal(File.ReadAllText(first), File.ReadAllText(second));
        Assert.Equal(GameLines(recorded.StdOut), GameLines(replayed.StdOut));
    }

    [DisplayFact]
    public void AWindowRecordingReplaysHeadlessFrameForFrame()
    {
        string folder = temp.Make("magmaze-input");
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, Script + "\n460 screenshot " + Path.Combine(folder, "shots", "mid.png"));
        string first = Path.Combine(folder, "window.txt");
        string second = Path.Combine(folder, "headless.txt");

        BinaryRun window = BinaryRun.Start(new[] { "--frames", "480", "--seed", "3", "--fixed-dt", "0.0166667", "--data-dir", Path.Combine(folder, "a"), "--input", script, "--record", first });
        BinaryRun headless = BinaryRun.Start(new[] { "--headless", "--frames", "480", "--data-dir", Path.Combine(folder, "b"), "--input", first, "--record", second });

        Assert.True(window.ExitCode == 0, window.StdErr);
        Assert.Equal(0, headless.ExitCode);
        Assert.True(File.Exists(Path.Combine(folder, "shots", "mid.png")), "the script's screenshot was not taken");
        Assert.Equal(File.ReadAllText(first), File.ReadAllText(second));
        Assert.Equal(GameLines(window.StdOut), GameLines(headless.StdOut));
    }

    /// <summary>The game's own log lines, without the host's lines about windows, sound, screenshots and timing.</summary>
    private static List<string> GameLines(string stdout)
    {
        string[] hostPrefixes = { "no audio device", "screenshot", "input recorded", "first frame", "headless run ended", "recording without" };
        var lines = new List<string>();
        foreach (string line in stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!hostPrefixes.Any(p => line.StartsWith(p, StringComparison.Ordinal)))
                lines.Add(line);
        }
        Assert.NotEmpty(lines);
        return lines;
    }

    public void Dispose() => temp.Dispose();
}
