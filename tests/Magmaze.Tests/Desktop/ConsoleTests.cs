/*
 * Plays short headless autoplay runs and checks which lines reach standard output, standard error
 * and the log file. Run builds the shared arguments with a fixed seed and scene, and each test
 * adds its own data folder and its log or --verbose before BinaryRun launches the game. The last
 * two tests make the log fail and expect one warning, exit code 0 and a run that still finishes.
 */
using System.Text.RegularExpressions;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Desktop;

/// <summary>What a player sees on the console, and what the log file and --verbose keep for a bug report.</summary>
public sealed class ConsoleTests : IDisposable
{
    private static IEnumerable<string> Run(int mazes, params string[] more)
        => new[] { "--headless", "--scene", "1", "--autoplay", "--mazes", mazes.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "3" }.Concat(more);

    private readonly TempFolders temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ADefaultRunShowsOnlyTheStartTheReportAndTheEnd()
    {
        string folder = temp.Make("magmaze-console");
        string log = Path.Combine(folder, "run.log");

        BinaryRun run = BinaryRun.Start(Run(2, "--data-dir", Path.Combine(folder, "data"), "--log", log));

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Equal(string.Empty, run.StdErr);
        string[] lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("Magmaze ", lines[0]);
        Assert.Contains(" started; saves in ", lines[0]);
        Assert.StartsWith("headless run ended after ", lines[^1]);
        Assert.All(lines.Skip(1).SkipLast(1), line => Assert.StartsWith("autoplay: ", line));
        Assert.DoesNotContain("ads not available", run.StdOut);

        // The log file keeps everything, the tracing marked as such.
        string[] logged = File.ReadAllLines(log);
        Assert.Contains("debug: i", logged);
        Assert.Contains("debug: Done", logged);
        Assert.Contains(logged, line => Regex.IsMatch(line, "^debug: \\{\"statistics\":"));
        // With the debug lines taken out, the log must equal the console output line for line and
        // in order.
        Assert.Equal(lines, logged.Where(line => !line.StartsWith("debug: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void VerboseShowsTheDebugLinesOnTheConsoleToo()
    {
        string folder = temp.Make("magmaze-console");

        BinaryRun run = BinaryRun.Start(Run(2, "--verbose", "--data-dir", Path.Combine(folder, "data")));

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Contains("debug: i\n", run.StdOut);
        Assert.Contains("debug: Done\n", run.StdOut);
    }

    [Fact]
    public void ALogOnAFullDeviceIsReportedOnceAndTheRunGoesOn()
    {
        string folder = temp.Make("magmaze-console");

        // On Linux /dev/full can be opened, but each write to it fails for lack of space, so the
        // failure comes while writing and not on opening.
        BinaryRun run = BinaryRun.Start(Run(2, "--data-dir", Path.Combine(folder, "data"), "--log", "/dev/full"));

        Assert.True(run.ExitCode == 0, run.StdErr);
        // Comparing the whole of standard error, not a part of it, also proves that the warning is
        // not repeated.
        Assert.Equal("warning: the log file /dev/full cannot be written (No space left on device : '/dev/full'); the game goes on without it", run.StdErr.Trim());
        Assert.Contains("headless run ended after ", run.StdOut);
    }

    [TinyDiskFact]
    public void ALogOnADiskThatFillsMidRunIsDroppedAndTheSavesAreKept()
    {
        string folder = temp.Make("magmaze-console");
        string data = Path.Combine(folder, "data");
        using TinyDisk disk = TinyDisk.Mount(folder);
        // The 4096 free bytes let the log begin before the disk fills; the 30 mazes have to log
        // more than that for the warning to appear.
        disk.Fill(leaveBytes: 4096);
        string log = Path.Combine(disk.Path, "run.log");

        BinaryRun run = BinaryRun.Start(Run(30, "--data-dir", data, "--log", log));

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Single(Regex.Matches(run.StdErr, "the log file " + Regex.Escape(log) + " cannot be written"));
        // At least one byte shows the log was being written before it was dropped, and the upper
        // bound is the room that was left.
        Assert.InRange(new FileInfo(log).Length, 1, 4096);
        Assert.Contains("autoplay: mazes=30 ", run.StdOut);
        // A first digit of 1 to 9 rules out a saved balance of 0.
        Assert.Matches("\"coins\":[1-9]", File.ReadAllText(Path.Combine(data, "player_stats.json")));
    }
}
