/*
 * Starts the game on data folders in awkward states and checks the exit code, the message and the
 * files left behind. Three tests launch the binary through BinaryRun, while the last goes through
 * GameRunner and SaveScene. The disk tests mount a TinyDisk and must put their files on it before
 * it is made read-only or filled.
 */
using Magmaze.Tests.Game.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Desktop;

/// <summary>The data folder as the game meets it at launch: planted links, a read-only disk, a disk that fills, leftovers of a kill.</summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// One string serves both as the save written beforehand and as the text that must still be
    /// there after a failed save.
    /// </summary>
    private const string Saved = "{\"statistics\":[{\"coins\":1234,\"monkes\":56,\"high_score\":78,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}";
    private readonly TempFolders temp = new();

    [Fact]
    public void ALinkAtTheLocksNameIsReplacedAndItsTargetNeverMade()
    {
        string data = temp.Make("magmaze-lock");
        string outside = Path.Combine(temp.Make("magmaze-outside"), "made.lock");
        // The target does not exist yet, so opening the lock through the link would create it
        // outside the data folder. Its absence afterwards proves the link was not followed.
        File.CreateSymbolicLink(Path.Combine(data, "magmaze.lock"), outside);

        BinaryRun run = BinaryRun.Start(new[] { "--headless", "--frames", "5", "--data-dir", data });

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.False(File.Exists(outside));
        Assert.True(OddFiles.IsRegularFile(Path.Combine(data, "magmaze.lock")));
    }

    [TinyDiskFact]
    public void AReadOnlyFolderWithAnOldLockSaysItCannotBeWritten()
    {
        using TinyDisk disk = TinyDisk.Mount(temp.Make("magmaze-ro"));
        string data = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "magmaze.lock"), "");
        File.WriteAllText(Path.Combine(data, "player_stats.json"), Saved);
        disk.MakeReadOnly();

        BinaryRun run = BinaryRun.Start(new[] { "--headless", "--frames", "5", "--data-dir", data });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot be written", run.StdErr);
        // A lock file that merely cannot be written must not be mistaken for one held by another
        // running game.
        Assert.DoesNotContain("already running", run.StdErr);
    }

    [TinyDiskFact]
    public void AFinalSaveThatFailsOnAFullDiskExitsOneSayingSo()
    {
        using TinyDisk disk = TinyDisk.Mount(temp.Make("magmaze-full"));
        string data = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "player_stats.json"), Saved);
        File.WriteAllText(Path.Combine(data, "wardbore.json"), SaveFolder.WardboreText);
        File.WriteAllText(Path.Combine(data, "treasures.json"), SaveFolder.TreasuresText);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{}");
        File.WriteAllText(Path.Combine(data, "magmaze.lock"), "");
        disk.Fill();

        BinaryRun run = BinaryRun.Start(new[] { "--headless", "--autoplay", "--mazes", "2", "--seed", "3", "--scene", "1", "--data-dir", data });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("the progress of this run could not be saved", run.StdOut + run.StdErr);
        // The earlier save must come through whole: a failed write may neither cut it short nor
        // replace it.
        Assert.Equal(Saved, File.ReadAllText(Path.Combine(data, "player_stats.json")));
    }

    [Fact]
    public void TemporaryFilesLeftByAKillAreClearedAtTheNextStart()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        folder.Write("player_stats.json.tmp", "{\"statistics\":[{\"coi");
        folder.Write("wardbore.json.0123456789abcdef0123456789abcdef.tmp", "half");
        folder.Write("hazards_met.json.tmp", "half");
        // The .tmp ending alone does not condemn a file: this name matches no save and must stay,
        // while leftovers of the saves go, with or without the long hexadecimal part.
        folder.Write("notes.txt.tmp", "not the game's");
        // A folder bearing a leftover's name must survive too; Names does not list it, so it is
        // checked separately at the end.
        Directory.CreateDirectory(folder.File("treasures.json.tmp"));
        using var runner = new GameRunner(dataDir: folder.Path);

        SaveScene.Start(runner);

        Assert.Equal(new[] { "notes.txt.tmp", "player_stats.json", "treasures.json", "wardbore.json" }, folder.Names());
        Assert.True(Directory.Exists(folder.File("treasures.json.tmp")));
    }

    public void Dispose() => temp.Dispose();
}
