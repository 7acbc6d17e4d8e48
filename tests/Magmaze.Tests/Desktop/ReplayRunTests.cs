/*
 * Starts the game's binary headless and judges it by its exit code and output. One test records an
 * autoplayed run and feeds the kept file back through --replay; the other passes hand-written
 * files that must be turned down.
 */
namespace Magmaze.Tests.Desktop;

/// <summary>A run kept in runs/ plays back with --replay exactly as it was played; a file that is no run is refused.</summary>
public sealed class ReplayRunTests : IDisposable
{
    private const string Played = "{\"statistics\":[{\"coins\":50,\"monkes\":2,\"high_score\":4,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}";
    private readonly TempFolders temp = new();

    [Fact]
    public void AKeptRunReplaysAsItWasRecorded()
    {
        string data = temp.Make("magmaze-replay");
        File.WriteAllText(Path.Combine(data, "player_stats.json"), Played);
        BinaryRun played = BinaryRun.Start(new[] { "--headless", "--autoplay", "--mazes", "2", "--seed", "12", "--scene", "1", "--data-dir", data });
        Assert.True(played.ExitCode == 0, played.StdErr);
        // Exactly one file must have been kept, and its path is what gets replayed.
        string run = Assert.Single(Directory.GetFiles(Path.Combine(data, "runs")));

        // The replay gets a different data folder, without the statistics written above, so the
        // result cannot lean on them.
        BinaryRun replayed = BinaryRun.Start(new[] { "--headless", "--replay", run, "--data-dir", temp.Make("magmaze-replay-elsewhere") });

        Assert.True(replayed.ExitCode == 0, replayed.StdErr);
        // The leading digit must be 2 to 9, so a replay ending with a score of 0 or 1 fails.
        Assert.Matches(@"replay ended after \d+ frames: score [2-9]\d* at .*, as recorded", replayed.StdOut);
    }

    /// <summary>
    /// The first text lacks the magmaze-run header; the second has it but names rules=999, which is
    /// reported as a version mismatch.
    /// </summary>
    [Theory]
    [InlineData("# magmaze-input seed=7\n10 key up\n", "replay file: cannot play")]
    [InlineData("# magmaze-run rules=999 seed=5 daily=- played=true met=- start=menu screen=540x960\n# dt 1 10 0.016666668\n", "another version of the game")]
    public void AFileThatIsNoPlayableRunIsRefused(string text, string reason)
    {
        string folder = temp.Make("magmaze-replay-bad");
        string file = Path.Combine(folder, "run.txt");
        File.WriteAllText(file, text);

        BinaryRun run = BinaryRun.Start(new[] { "--headless", "--replay", file, "--data-dir", Path.Combine(folder, "data") });

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(reason, run.StdErr);
    }

    public void Dispose() => temp.Dispose();
}
