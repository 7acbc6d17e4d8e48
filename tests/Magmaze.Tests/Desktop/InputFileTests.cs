/*
 * Checks input scripts from refusal to replay, launching the game through BinaryRun with a
 * temporary folder for each test. The first tests feed it bad scripts, forbidden screenshot paths
 * and odd kinds of file, and expect exit code 2 with a message naming the cause. The replay tests
 * record a run, feed the recording to a second run that records again, and require equal
 * recordings and equal game lines. GameLines strips what may rightly differ between two such runs.
 */
namespace Magmaze.Tests.Desktop;

/// <summary>Input scripts and recordings through the real binary.</summary>
public sealed class InputFileTests : IDisposable
{
    private readonly TempFolders temp = new();

    /// <summary>
    /// Each step starts with its frame number, in ascending order. The last is at frame 450, so a
    /// run must go on past that to play the whole script.
    /// </summary>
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
    [InlineData("10 key up\n20 screenshot /tmp/magmaze-elsewhere.png", "input file 2: screenshot /tmp/magmaze-elsewhere.png is outside ")]
    [InlineData("20 screenshot ../up.png", "input file 1: screenshot ../up.png is outside ")]
    [InlineData("20 screenshot shots/../../up.png", "input file 1: screenshot shots/../../up.png is outside ")]
    [InlineData("20 screenshot player_stats.json", "input file 1: screenshot player_stats.json is the game's own player_stats.json")]
    [InlineData("20 screenshot shots/a.jpg", "input file 1: screenshot shots/a.jpg does not end in .png; screenshots are PNG pictures")]
    [InlineData("# magmaze-input dt=1e-30\n10 key up", "input file 1: dt 1e-30 is outside 0.0001 to 1 seconds")]
    [InlineData("2305843009213693952 key up", "input file 1: frame 2305843009213693952 is too large")]
    public void ABadInputFileNamesItsLineAndRunsNothing(string text, string expected)
    {
        string folder = temp.Make("magmaze-input");
        string file = Path.Combine(folder, "bad.txt");
        File.WriteAllText(file, text);

        BinaryRun run = BinaryRun.Start(new[] { "--headless", "--frames", "10", "--data-dir", folder, "--input", file });

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith(expected, run.StdErr.Trim());
        Assert.DoesNotContain("headless run ended", run.StdOut);
        // The script and the data share this folder, and a game that had started would have left
        // its save here.
        Assert.False(File.Exists(Path.Combine(folder, "player_stats.json")), "the game ran");
    }

    // A link in the script's folder that leads out of it is no way out for a screenshot.
    [Fact]
    public void AScreenshotThroughALinkOutOfTheFolderIsRefused()
    {
        string folder = temp.Make("magmaze-input");
        string outside = temp.Make("magmaze-outside");
        // The path shots/x.png looks as if it stays inside the folder, so only resolving the link
        // reveals that it leads out.
        Directory.CreateSymbolicLink(Path.Combine(folder, "shots"), outside);
        string file = Path.Combine(folder, "script.txt");
        File.WriteAllText(file, "20 screenshot shots/x.png");

        BinaryRun run = BinaryRun.Start(new[] { "--headless", "--frames", "10", "--data-dir", Path.Combine(folder, "data"), "--input", file });

        Assert.Equal(2, run.ExitCode);
        // No --screenshot-dir is given, so the script's own folder is the boundary the message
        // names.
        Assert.StartsWith("input file 1: screenshot shots/x.png is outside " + folder, run.StdErr);
    }

    [Fact]
    public void AScreenshotMayGoUnderTheFolderTheCommandLineNames()
    {
        string folder = temp.Make("magmaze-input");
        string shots = temp.Make("magmaze-shots");
        string file = Path.Combine(folder, "script.txt");
        // Both steps fall within the 10 frames of the run, one with an absolute path and one with
        // a relative path.
        File.WriteAllText(file, "5 screenshot " + Path.Combine(shots, "a.png") + "\n6 screenshot b.png");

        BinaryRun run = BinaryRun.Start(new[] { "--headless", "--frames", "10", "--data-dir", Path.Combine(folder, "data"), "--input", file, "--screenshot-dir", shots });

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("screenshot " + Path.Combine(shots, "a.png") + " skipped", run.StdOut);
        // The relative b.png is placed under --screenshot-dir and not beside the script. A
        // headless run has no picture to take, so it reports the resolved path as skipped and
        // still exits with 0.
        Assert.Contains("screenshot " + Path.Combine(shots, "b.png") + " skipped", run.StdOut);
    }

    // Odd input files are refused at once, without reading them whole or waiting on them.
    [Theory]
    [InlineData("fifo", "it is not a regular file (a pipe, device or socket)")]
    [InlineData("link to /dev/zero", "it is not a regular file (a pipe, device or socket)")]
    [InlineData("over the cap", "it is larger than 33554432 bytes")]
    [InlineData("folder", "it is a folder, not a file")]
    public void AnInputFileThatIsNotARegularFileUnderTheCapIsRefusedPromptly(string kind, string reason)
    {
        string folder = temp.Make("magmaze-input");
        string file = Path.Combine(folder, "script.txt");
        if (kind == "over the cap")
        {
            using FileStream big = File.Create(file);
            // One byte over the cap is the smallest size that must be refused, and SetLength
            // reaches it without writing the contents.
            big.SetLength(Magmaze.Engine.Input.InputScript.MaxFileBytes + 1);
        }
        else
        {
            Magmaze.Tests.Game.Menu.OddFiles.Make(kind, file, Path.Combine(folder, "outside"));
        }
        // Started after the file is made, so that only the game's own run is timed.
        var clock = System.Diagnostics.Stopwatch.StartNew();

        BinaryRun run = BinaryRun.Start(new[] { "--headless", "--frames", "10", "--data-dir", Path.Combine(folder, "data"), "--input", file });

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("input file: cannot read " + file + ": " + reason, run.StdErr.Trim());
        // A game that waited on the pipe would be killed by BinaryRun only after two minutes; this
        // tighter bound is what makes the refusal prompt.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "took " + clock.Elapsed);
    }

    [Fact]
    public void AHeadlessRecordingReplaysToTheSameInputAndLog()
    {
        string folder = temp.Make("magmaze-input");
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, Script);
        string first = Path.Combine(folder, "first.txt");
        string second = Path.Combine(folder, "second.txt");

        BinaryRun recorded = BinaryRun.Start(new[] { "--verbose", "--headless", "--frames", "520", "--seed", "11", "--data-dir", Path.Combine(folder, "a"), "--input", script, "--record", first });
        // No --seed is passed here: the replay has to take it from the recording's first line. Its
        // own data folder keeps the first run's saves from changing the outcome.
        BinaryRun replayed = BinaryRun.Start(new[] { "--verbose", "--headless", "--frames", "520", "--data-dir", Path.Combine(folder, "b"), "--input", first, "--record", second });

        Assert.Equal(0, recorded.ExitCode);
        Assert.Equal(0, replayed.ExitCode);
        Assert.StartsWith("# magmaze-input seed=11 dt=", File.ReadAllText(first));
        Assert.Contains("450 key up", File.ReadAllText(first));
        // The header is compared as well, so the replay must have used the same seed and time
        // step, not just the same input.
        Assert.Equal(File.ReadAllText(first), File.ReadAllText(second));
        Assert.Equal(GameLines(recorded.StdOut), GameLines(replayed.StdOut));
    }

    [DisplayFact]
    public void AWindowRecordingReplaysHeadlessFrameForFrame()
    {
        string folder = temp.Make("magmaze-input");
        string script = Path.Combine(folder, "script.txt");
        // Frame 460 comes after the script's last step and before the run ends at 480, so the
        // order of frames holds and the picture is reached.
        File.WriteAllText(script, Script + "\n460 screenshot " + Path.Combine(folder, "shots", "mid.png"));
        string first = Path.Combine(folder, "window.txt");
        string second = Path.Combine(folder, "headless.txt");

        BinaryRun window = BinaryRun.Start(new[] { "--verbose", "--frames", "480", "--seed", "3", "--fixed-dt", "0.0166667", "--data-dir", Path.Combine(folder, "a"), "--input", script, "--record", first });
        // Neither the seed nor the step of 0.0166667 is repeated, so both must come from the
        // window's recording.
        BinaryRun headless = BinaryRun.Start(new[] { "--verbose", "--headless", "--frames", "480", "--data-dir", Path.Combine(folder, "b"), "--input", first, "--record", second });

        Assert.True(window.ExitCode == 0, window.StdErr);
        Assert.Equal(0, headless.ExitCode);
        Assert.True(File.Exists(Path.Combine(folder, "shots", "mid.png")), "the script's screenshot was not taken");
        Assert.Equal(File.ReadAllText(first), File.ReadAllText(second));
        Assert.Equal(GameLines(window.StdOut), GameLines(headless.StdOut));
    }

    /// <summary>The game's own log lines, without the host's lines about windows, sound, screenshots and timing.</summary>
    private static List<string> GameLines(string stdout)
    {
        // These lines can differ between runs that played alike; the "Magmaze " line, for one,
        // names the saves folder, which is "a" in one run and "b" in the other.
        string[] hostPrefixes = { "Magmaze ", "no audio device", "screenshot", "input recorded", "first frame", "headless run ended", "recording without" };
        var lines = new List<string>();
        foreach (string line in stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!hostPrefixes.Any(p => line.StartsWith(p, StringComparison.Ordinal)))
                lines.Add(line);
        }
        // Two empty lists would compare as equal, so a run that printed no game lines has to fail
        // here.
        Assert.NotEmpty(lines);
        return lines;
    }

    public void Dispose() => temp.Dispose();
}
