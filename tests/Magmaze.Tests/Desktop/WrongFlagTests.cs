/*
 * Runs the real binary with command lines built from the rows and judges it by exit code, stdout
 * and stderr. One theory expects refusals, with placeholders in both the arguments and the
 * expected reason filled from the same temporary folder. The other plays the same seed twice and
 * compares the autoplay lines. Both take their folders from one TempFolders, released when the
 * test class is disposed.
 */
namespace Magmaze.Tests.Desktop;

/// <summary>
/// Every flag value the game cannot use is refused before anything runs: exit 2, the reason on
/// the first line of stderr, then the usage; nothing of the game's internals in the reason.
/// </summary>
public sealed class WrongFlagTests : IDisposable
{
    private readonly TempFolders temp = new();

    public void Dispose() => temp.Dispose();

    // {file}: a plain file; {folder}: this case's folder; {data}: an empty data folder in it.
    [Theory]
    [InlineData("--headless --log {file}/run.log", "cannot write --log {file}/run.log: {file} is a file, not a folder")]
    [InlineData("--headless --record {file}/deep/rec.txt", "cannot write --record {file}/deep/rec.txt: {file} is a file, not a folder")]
    [InlineData("--screenshot {file}/s.png", "cannot write --screenshot {file}/s.png: {file} is a file, not a folder")]
    [InlineData("--headless --log {folder}", "cannot write --log {folder}: it is a folder")]
    [InlineData("--headless --record /dev/null", "cannot write --record /dev/null: it is not a regular file (a device or a pipe), and the game writes only regular files")]
    [InlineData("--screenshot {folder}/shot", "--screenshot saves a PNG picture: give a path ending in .png, not {folder}/shot")]
    [InlineData("--screenshot {folder}/shot.json", "--screenshot saves a PNG picture: give a path ending in .png, not {folder}/shot.json")]
    [InlineData("--screenshot {folder}/shot.jpg", "--screenshot saves a PNG picture: give a path ending in .png, not {folder}/shot.jpg")]
    [InlineData("--headless --data-dir {file}", "--data-dir {file} is a file, not a folder")]
    [InlineData("--headless --data-dir {file}/saves", "--data-dir {file}/saves cannot be made: {file} is a file, not a folder")]
    [InlineData("--headless --seed 18446744073709551616", "--seed needs a whole number from 0 to 18446744073709551615, not 18446744073709551616")]
    [InlineData("--headless --seed 1.5", "--seed needs a whole number from 0 to 18446744073709551615, not 1.5")]
    [InlineData("--headless --autoplay=fast", "--autoplay=fast: the autoplay modes are --autoplay (mazes only) and --autoplay=challenges (statues too)")]
    [InlineData("--headless --mazes 3", "--mazes counts the autoplay's goals; add --autoplay")]
    [InlineData("--headless --ads never", "--ads needs ok, fail-load or fail-show, not never")]
    [InlineData("--headless --scene 99", "no scene 99")]
    public void AnUnusableValueIsRefusedWithExitTwoAndItsReason(string line, string reason)
    {
        string folder = temp.Make("magmaze-flags");
        string file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "kept");
        // Arguments and reason go through the same filling, so the message must repeat the path
        // exactly as it was given.
        string Fill(string text) => text.Replace("{file}", file).Replace("{folder}", folder).Replace("{data}", Path.Combine(folder, "data"));
        // Each space parts two arguments, so neither a row's values nor the temporary path may
        // hold one.
        var args = Fill(line).Split(' ').ToList();
        // Rows that do not test --data-dir get a data folder of this case's own; the others keep
        // the value under test.
        if (!line.Contains("--data-dir", StringComparison.Ordinal))
            args.AddRange(new[] { "--data-dir", Path.Combine(folder, "data") });

        BinaryRun run = BinaryRun.Start(args);

        Assert.Equal(2, run.ExitCode);
        string[] lines = run.StdErr.Split('\n');
        // The reason must fill the first line alone, with the usage starting on the second.
        Assert.Equal(Fill(reason), lines[0]);
        Assert.Equal("usage: Magmaze [options]", lines[1]);
        Assert.DoesNotContain(".magmaze-probe", run.StdErr);
        Assert.Equal(string.Empty, run.StdOut);
        // The file standing in the way must keep its content: a refused path may not be truncated
        // or overwritten.
        Assert.Equal("kept", File.ReadAllText(file));
    }

    /// <summary>
    /// 4294967295 is the largest unsigned 32-bit number and 18446744073709551615 the largest
    /// unsigned 64-bit one; one more than that is refused in the theory above.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("4294967295")]
    [InlineData("18446744073709551615")]
    [InlineData("-7")]
    public void AnySixtyFourBitSeedPlaysTheSameRunTwice(string seed)
    {
        string folder = temp.Make("magmaze-flags");
        // The two runs differ only in their data folder, so nothing the first one saves can change
        // the second.
        string[] Run(string data) => new[] { "--headless", "--scene", "1", "--autoplay", "--mazes", "1", "--seed", seed, "--data-dir", Path.Combine(folder, data) };

        BinaryRun first = BinaryRun.Start(Run("a"));
        BinaryRun second = BinaryRun.Start(Run("b"));

        // The game's stderr becomes the failure message, which shows why a run ended badly.
        Assert.True(first.ExitCode == 0, first.StdErr);
        Assert.Equal(Lines(first.StdOut), Lines(second.StdOut));
    }

    /// <summary>
    /// Keeps only the autoplay's report, so other output that may differ between runs, such as a
    /// folder path, does not count.
    /// </summary>
    private static IEnumerable<string> Lines(string stdout) => stdout.Split('\n').Where(line => line.StartsWith("autoplay: ", StringComparison.Ordinal));
}
