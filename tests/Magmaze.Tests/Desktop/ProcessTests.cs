/*
 * Runs the built game from start to exit and judges it by exit code, output and the files it
 * leaves. The expected codes are 0 for a finished run, 1 when no display can be used and 2 for a
 * refused command line. Runs that need saves get a data folder from TempFolders, which Dispose
 * cleans up after each test. BinaryRun.Start returns the finished run, so the assertions read
 * complete results.
 */
namespace Magmaze.Tests.Desktop;

/// <summary>The real built binary, run as a player or a script would run it.</summary>
public sealed class ProcessTests : IDisposable
{
    private readonly TempFolders temp = new();

    [Fact]
    public void HeadlessRunOfSixHundredFramesExitsCleanly()
    {
        string data = temp.Make("magmaze-host");

        BinaryRun run = BinaryRun.Start(new[] { "--headless", "--frames", "600", "--seed", "3", "--data-dir", data });

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Contains("after 600 frames", run.StdOut);
    }

    /// <summary>
    /// One second in steps of 0.1 is 10 frames. Without --fixed-dt, half a second gives 30 frames,
    /// so the default headless step is 1/60 s.
    /// </summary>
    [Theory]
    [InlineData("--seconds 1 --fixed-dt 0.1", "after 10 frames")]
    [InlineData("--seconds 0.5", "after 30 frames")]
    public void AHeadlessRunStopsAtItsLimit(string limit, string expected)
    {
        var args = new List<string> { "--headless", "--data-dir", temp.Make("magmaze-host") };
        args.AddRange(limit.Split(' '));

        BinaryRun run = BinaryRun.Start(args);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(expected, run.StdOut);
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsZero()
    {
        BinaryRun run = BinaryRun.Start(new[] { "--help" });

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("usage: Magmaze", run.StdOut);
        Assert.Equal("", run.StdErr);
    }

    /// <summary>
    /// Some of these values are well-formed numbers and are refused for their size: 1e-30 is a
    /// positive step, 1e300 is a finite double and 2305843009213693952 fits in a signed 64-bit
    /// integer.
    /// </summary>
    [Theory]
    [InlineData("--frames", "-3")]
    [InlineData("--fixed-dt", "NaN")]
    [InlineData("--seed", "many")]
    [InlineData("--wat")]
    [InlineData("--headless", "--scene", "99")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--headless", "--fixed-dt", "1e-30")]
    [InlineData("--headless", "--frames", "2305843009213693952")]
    [InlineData("--headless", "--seconds", "1e300")]
    [InlineData("--headless", "--content-dir", "/no/such/magmaze/content")]
    public void BadCommandLinesPrintUsageAndExitTwo(params string[] args)
    {
        BinaryRun run = BinaryRun.Start(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage: Magmaze", run.StdErr);
    }

    /// <summary>
    /// A null leaves that variable unset. The first case therefore has no display at all, while the
    /// others name one that is expected not to answer.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(":987", null)]
    [InlineData(null, "wayland-987")]
    public void WithoutAUsableDisplayAWindowRunSaysSoAndExitsOne(string? display, string? wayland)
    {
        BinaryRun run = BinaryRun.Start(new[] { "--frames", "5", "--data-dir", temp.Make("magmaze-host") }, env =>
        {
            // Both variables are removed first, so that a working display on the test machine
            // cannot let the window open.
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
            if (display != null)
                env["DISPLAY"] = display;
            if (wayland != null)
                env["WAYLAND_DISPLAY"] = wayland;
        });

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("no display: run with --headless or under xvfb-run", run.StdErr.Trim());
    }

    // Each output is refused before the run, however it is spelled, and the file stays as it was.
    [Theory]
    [InlineData("--log", "player_stats.json", "")]
    [InlineData("--record", "wardbore.json", "")]
    [InlineData("--log", "treasures.json", "symlink")]
    [InlineData("--record", "player_stats.json.tmp", "")]
    [InlineData("--log", "magmaze.lock", "")]
    [InlineData("--log", "settings.json", "")]
    [InlineData("--record", "settings.json", "symlink")]
    [InlineData("--log", "player_stats.json.bad", "")]
    [InlineData("--record", "treasures.json.bad.3", "")]
    [InlineData("--log", "wardbore.json.0123abcd.tmp", "")]
    [InlineData("--log", "player_stats.json", "hardlink")]
    [InlineData("--record", "settings.json", "hardlink")]
    [InlineData("--log", "player_stats.json.bad", "hardlink")]
    [InlineData("--log", "hazards_met.json", "")]
    [InlineData("--record", "runs/best.txt", "")]
    [InlineData("--log", "runs/best.txt", "hardlink")]
    public void AnOutputNamingOneOfTheGamesFilesIsRefused(string flag, string name, string link)
    {
        string folder = temp.Make("magmaze-host");
        string data = Path.Combine(folder, "data");
        // The name may include a folder, as runs/best.txt does, so the file's own parent is
        // created and not just the data folder.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(data, name))!);
        // Known content makes any truncation or overwrite visible after the run.
        File.WriteAllText(Path.Combine(data, name), "{\"kept\":1}");
        string spelled = Path.Combine(data, name);
        if (link.Length > 0)
        {
            // The link lives in another folder under another name, so comparing path text alone
            // would not recognise the game's file.
            Directory.CreateDirectory(Path.Combine(folder, "elsewhere"));
            string other = Path.Combine(folder, "elsewhere", "out.txt");
            if (link == "symlink")
                File.CreateSymbolicLink(other, spelled);
            else
                HardLink(spelled, other);
            spelled = other;
        }

        BinaryRun run = BinaryRun.Start(new[] { "--headless", "--frames", "5", "--data-dir", data, flag, spelled });

        Assert.Equal(2, run.ExitCode);
        // The message quotes the path as it was typed but names the protected file: for a link it
        // reads "--log .../elsewhere/out.txt is the game's own player_stats.json".
        Assert.StartsWith(flag + " " + spelled + " is the game's own " + name + "; choose another path", run.StdErr);
        Assert.Equal("{\"kept\":1}", File.ReadAllText(Path.Combine(data, name)));
        // Empty output shows that the refusal came before the run printed anything.
        Assert.Equal(string.Empty, run.StdOut);
    }

    [DisplayFact]
    public void WindowRunSavesAScreenshotOfItsLastFrame()
    {
        string folder = temp.Make("magmaze-host");
        string shot = Path.Combine(folder, "shots", "last.png");

        // The test does not create the shots folder, so the game has to make it before saving.
        BinaryRun run = BinaryRun.Start(new[] { "--frames", "30", "--seed", "5", "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot });

        Assert.True(run.ExitCode == 0, run.StdOut + run.StdErr);
        Assert.True(File.Exists(shot), "no screenshot at " + shot);
        // A player's console: the window's start and end lines, none of the game's tracing.
        Assert.DoesNotContain("debug:", run.StdOut + run.StdErr);
        Assert.Contains("screenshot saved to ", run.StdOut);
        var png = new PngPixels(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // A frame that was only cleared would hold a single colour; more than 16 means that
        // something was drawn.
        Assert.True(png.DistinctColours() > 16, "the screenshot is flat");
    }

    private static void HardLink(string existing, string link)
    {
        // Makes a second directory entry for the same file. The exit code is checked so that a
        // failed link stops the test here, before the game is given a path that does not exist.
        using var ln = System.Diagnostics.Process.Start("ln", new[] { existing, link })!;
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
    }

    public void Dispose() => temp.Dispose();
}
