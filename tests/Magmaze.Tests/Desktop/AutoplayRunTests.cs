/*
 * Covers autoplay in two layers. The first tests give flags straight to CommandLine.Parse and look
 * at the options, which are null when the line is refused. The others launch the real game
 * headless through BinaryRun, with a fixed seed and a new data folder, and read the report it
 * prints. Their patterns follow the wording of that report, so the two have to change together.
 */
using System.Text.RegularExpressions;
using Magmaze.Desktop.Cli;

namespace Magmaze.Tests.Desktop;

/// <summary>The game playing itself from the command line.</summary>
public sealed class AutoplayRunTests
{
    [Theory]
    [InlineData(new[] { "--autoplay" }, true, false, null)]
    [InlineData(new[] { "--autoplay=challenges", "--mazes", "5" }, true, true, 5)]
    [InlineData(new[] { "--headless", "--mazes", "7", "--autoplay" }, true, false, 7)]
    public void AutoplayFlagsParse(string[] args, bool autoplay, bool challenges, int? mazes)
    {
        CommandLineResult result = CommandLine.Parse(args);
        Assert.NotNull(result.Options);
        Assert.Equal(autoplay, result.Options!.Autoplay);
        Assert.Equal(challenges, result.Options.AutoplayChallenges);
        Assert.Equal(mazes, result.Options.Mazes);
    }

    /// <summary>
    /// Each row breaks one rule: a maze count without autoplay, a count of zero, a count that is no
    /// number, an input script beside autoplay, and an unknown mode.
    /// </summary>
    [Theory]
    [InlineData("--mazes", "3")]
    [InlineData("--autoplay", "--mazes", "0")]
    [InlineData("--autoplay", "--mazes", "lots")]
    [InlineData("--autoplay", "--input", "x.txt")]
    [InlineData("--autoplay=everything")]
    public void BadAutoplayFlagsAreRefused(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args).Options);
    }

    [Fact]
    public void HeadlessAutoplayStopsAfterItsMazesAndReportsThem()
    {
        string data = Path.Combine(Path.GetTempPath(), "magmaze-autoplay-" + Guid.NewGuid().ToString("N"));
        BinaryRun run = BinaryRun.Start(new[] { "--headless", "--autoplay", "--mazes", "3", "--seed", "11", "--scene", "1", "--data-dir", data });

        // Passing StdErr as the message shows the game's own error when the run fails, which
        // comparing the exit code alone would not.
        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Matches(@"autoplay: mazes=3 score=\d+ frames=\d+", run.StdOut);
        Assert.Matches(@"autoplay: hits taken: \d+ over 3 mazes \(", run.StdOut);
        Assert.Contains("the same every time", run.StdOut);
        Assert.DoesNotContain("error:", run.StdErr);
    }

    [Fact]
    public void AutoplayWithChallengesWinsEveryOneItOpensAndReportsThemByKind()
    {
        string data = Path.Combine(Path.GetTempPath(), "magmaze-autoplay-" + Guid.NewGuid().ToString("N"));
        // An install that has met every hazard, so the mazes are the full ones from the start.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "hazards_met.json"), "{\"met\":[\"web\",\"pot\",\"spikes\",\"fire\",\"blade\",\"boulder\",\"banana\"]}");
        BinaryRun run = BinaryRun.Start(new[] { "--headless", "--autoplay=challenges", "--mazes", "12", "--seed", "9", "--data-dir", data });

        Assert.True(run.ExitCode == 0, run.StdErr);
        Match line = Regex.Match(run.StdOut, @"challenges opened/won: cards (\d+)/(\d+) shapes (\d+)/(\d+) gems (\d+)/(\d+) wheel (\d+)/(\d+)");
        Assert.True(line.Success, run.StdOut);
        for (int kind = 0; kind < 4; kind++)
        {
            // The groups come in opened/won pairs, so a kind reads groups 1 + 2 * kind and 2 + 2 *
            // kind: gems, kind 2, are groups 5 and 6.
            int opened = int.Parse(line.Groups[1 + kind * 2].Value);
            // Without this, a kind that was never opened would pass the next check as 0 out of 0.
            Assert.True(opened > 0, "every kind is met: " + line.Value);
            Assert.Equal(opened, int.Parse(line.Groups[2 + kind * 2].Value));
        }
        // The pattern itself demands a starting balance of 0.
        Match statues = Regex.Match(run.StdOut, @"statue balance 0 -> \d+, grown by (\d+); reward due by the goals (\d+)");
        Assert.True(statues.Success, run.StdOut);
        Assert.Equal(statues.Groups[2].Value, statues.Groups[1].Value);
        Assert.True(int.Parse(statues.Groups[1].Value) > 0);
    }
}
