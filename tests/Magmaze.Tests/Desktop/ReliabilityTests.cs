/*
 * Ends running games by signal, by deadline and by loss of the display, then reads the saved stats
 * to see whether coins were kept. Most tests seed a data folder with five coins, start an
 * autoplaying LiveRun, and count "Done" lines to know how far it has come before they interrupt
 * it. Coins then reads the total back from player_stats.json, where more than five proves that new
 * coins were saved. One test instead starts a second game on a folder in use, and the display test
 * runs its own X server.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Magmaze.Tests.Desktop;

/// <summary>Progress survives the ways a real process ends, and a second game never shares the first one's saves.</summary>
public sealed class ReliabilityTests : IDisposable
{
    /// <summary>
    /// The five coins are the baseline: a total of exactly five would only show that the file was
    /// loaded and written back.
    /// </summary>
    private const string SeededStats = "{\"statistics\":[{\"coins\":5,\"monkes\":0,\"high_score\":0,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}";
    private readonly TempFolders temp = new();

    // A maze is built at the start and after every goal: the second "Done" means the first goal was reached.
    private const string MazeBuilt = "Done";

    // Seed 6: the autopilot picks up coins on its way through the first maze.

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void AQuitSignalSavesWhatWasBankedAndEndsTheRunNormally(string signal)
    {
        string data = SeededFolder();
        using LiveRun run = LiveRun.Start(new[] { "--verbose", "--headless", "--autoplay", "--seed", "6", "--scene", "1", "--data-dir", data });
        // The third "Done" follows the second goal: one maze at the start and one after each goal.
        // The coins of the first maze have been banked by then.
        Assert.True(run.WaitForOutput(MazeBuilt, times: 3), "no second goal reached: " + run.StdOut + run.StdErr);

        run.Signal(signal);

        Assert.Equal(0, run.WaitForExit());
        Assert.Contains("SIG" + signal + " received: saving and quitting", run.StdOut);
        Assert.True(Coins(data) > 5, "no coins banked: " + File.ReadAllText(Path.Combine(data, "player_stats.json")));
    }

    [Theory]
    [InlineData("TERM", "TERM")]
    [InlineData("HUP", "TERM")]
    [InlineData("INT", "INT")]
    public void ASecondSignalDuringTheSavingCloseIsIgnored(string first, string second)
    {
        string data = SeededFolder();
        using LiveRun run = LiveRun.Start(new[] { "--verbose", "--headless", "--autoplay", "--seed", "3", "--scene", "1", "--data-dir", data });
        // This seed's first maze holds no coin; its second does.
        Assert.True(run.WaitForOutput(MazeBuilt, times: 3), "no second goal reached: " + run.StdOut + run.StdErr);

        // Signals sends both with direct calls, so the second can arrive while the first one's
        // close is still running.
        run.Signals(first, second);

        // Both reach the game at once; whichever it hears first starts the close, and that close is the only one.
        Assert.Equal(0, run.WaitForExit());
        // Either name may be logged: for HUP and TERM the pattern is SIG(HUP|TERM). Single fails
        // on none as well as on two.
        Assert.Single(Regex.Matches(run.StdOut, "SIG(" + first + "|" + second + ") received: saving and quitting"));
        Assert.True(Coins(data) > 5, "no coins banked: " + File.ReadAllText(Path.Combine(data, "player_stats.json")));
    }

    /// <summary>
    /// The codes follow the shell convention of 128 plus the signal number: 128 + 15 = 143 for TERM
    /// and 128 + 1 = 129 for HUP.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    public void ACloseThatDoesNotFinishIsEndedAtTheDeadlineAsTheSignalWouldEndIt(string signal, int exitCode)
    {
        string data = SeededFolder();
        using LiveRun run = LiveRun.Start(new[] { "--verbose", "--headless", "--autoplay", "--seed", "6", "--scene", "1", "--data-dir", data },
            environment => environment["MAGMAZE_TEST_HOLD_CLOSE_SECONDS"] = "30");
        // The game must be running its scene before the clock starts, or start-up time would be
        // measured along with the deadline.
        Assert.True(run.WaitForOutput(MazeBuilt), "no maze built: " + run.StdOut + run.StdErr);

        var clock = Stopwatch.StartNew();
        run.Signal(signal);
        int? exit = run.WaitForExit(30);
        clock.Stop();

        Assert.Equal(exitCode, exit);
        // Five seconds from the signal; the margin above is for a busy machine, far below the 30 s hold.
        Assert.InRange(clock.Elapsed.TotalSeconds, 4.8, 15.0);
        Assert.Contains("the game did not finish saving within 5 s of SIG" + signal + "; ending now", run.StdErr);
        // The line that closes a normal run must be missing, which shows that the process was cut
        // off and did not merely finish late.
        Assert.DoesNotContain("headless run ended", run.StdOut);
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderSaysSoAndLeavesTheFirstOneItsSavesAndItsLog()
    {
        string data = SeededFolder();
        // The outputs go outside the data folder, so the second game is refused for the folder
        // being in use and not for naming one of the game's own files.
        string outputs = temp.Make("magmaze-reliability-out");
        string log = Path.Combine(outputs, "run.log");
        string record = Path.Combine(outputs, "second.txt");
        using LiveRun first = LiveRun.Start(new[] { "--verbose", "--headless", "--autoplay", "--seed", "6", "--scene", "1", "--data-dir", data, "--log", log });
        Assert.True(first.WaitForOutput(MazeBuilt), first.StdErr);
        // Taken before the second game starts with the same --log path. The first game only adds
        // to its log, so a shorter file later would mean that the second one had opened and
        // emptied it.
        long logged = new FileInfo(log).Length;

        BinaryRun second = BinaryRun.Start(new[] { "--verbose", "--headless", "--frames", "5", "--data-dir", data, "--log", log, "--record", record });

        Assert.Equal(1, second.ExitCode);
        Assert.Equal("the game is already running with the data folder " + Path.GetFullPath(data) + "; close it first, or pass another --data-dir", second.StdErr.Trim());
        Assert.DoesNotContain("data loaded", second.StdOut);
        Assert.True(new FileInfo(log).Length >= logged, "the refused game truncated the running game's log");
        Assert.StartsWith("Magmaze ", File.ReadAllText(log));
        Assert.False(File.Exists(record), "the refused game wrote a recording");
        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit());
        // Once the first game has exited, the same folder must be usable again, so the claim on it
        // does not outlive its owner.
        Assert.Equal(0, BinaryRun.Start(new[] { "--headless", "--frames", "5", "--data-dir", data }).ExitCode);
    }

    [XvfbFact]
    public void LosingTheDisplaySavesBeforeTheProcessEnds()
    {
        string data = SeededFolder();
        using Process server = StartPrivateDisplay(out string display);
        using LiveRun run = LiveRun.Start(
            new[] { "--verbose", "--autoplay", "--seed", "6", "--scene", "1", "--uncapped", "--fixed-dt", "0.0166667", "--data-dir", data },
            env => env["DISPLAY"] = display);
        // Two "Done" lines mean one goal, enough for this seed to have banked coins. The longer
        // limit allows for a run that really draws its frames.
        Assert.True(run.WaitForOutput(MazeBuilt, times: 2, seconds: 90), "no goal reached: " + run.StdOut + run.StdErr);

        // Killing the server breaks the game's connection without sending the game itself a
        // signal.
        server.Kill();

        Assert.Equal(1, run.WaitForExit());
        Assert.Contains("the display connection was lost; saving and quitting", run.StdErr);
        Assert.True(Coins(data) > 5, "no coins banked: " + File.ReadAllText(Path.Combine(data, "player_stats.json")));
    }

    private string SeededFolder()
    {
        string data = temp.Make("magmaze-reliability");
        File.WriteAllText(Path.Combine(data, "player_stats.json"), SeededStats);
        return data;
    }

    private static int Coins(string data)
    {
        // Takes the first "coins" value in the file. If there is none, the group is empty and
        // int.Parse throws, so a damaged save fails the test.
        Match coins = Regex.Match(File.ReadAllText(Path.Combine(data, "player_stats.json")), "\"coins\":(-?[0-9]+)");
        return int.Parse(coins.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    // An X server of the test's own, so killing it takes no other test's windows with it.
    private static Process StartPrivateDisplay(out string display)
    {
        // The process id spreads concurrent test processes over the numbers 170 to 469: id 1234
        // starts at 170 + 34 = 204. A number that is taken leads to the next one.
        for (int number = 170 + Environment.ProcessId % 300; ; number++)
        {
            // X servers mark a display in use by its socket or its lock file, so either one rules
            // the number out.
            if (File.Exists("/tmp/.X11-unix/X" + number) || File.Exists("/tmp/.X" + number + "-lock"))
                continue;
            var info = new ProcessStartInfo(XvfbFactAttribute.Server, new[] { ":" + number, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            Process server = Process.Start(info)!;
            // Both pipes are drained, because a server that filled one would block while writing.
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            // The socket appears when the server is ready for clients. The loop also stops early
            // if the server exits.
            while (!File.Exists("/tmp/.X11-unix/X" + number) && !server.HasExited && clock.Elapsed < TimeSpan.FromSeconds(10))
                Thread.Sleep(20);
            if (!server.HasExited)
            {
                display = ":" + number;
                return server;
            }
            // The server ended, for example because another process claimed the number between the
            // check and the start, so the next number is tried.
            server.Dispose();
        }
    }

    public void Dispose() => temp.Dispose();
}
