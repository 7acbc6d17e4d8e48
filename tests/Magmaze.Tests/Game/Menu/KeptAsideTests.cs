/*
 * Starts the save scripts on a player_stats.json that lacks its statue count, and checks both the
 * repaired values in memory and the files left in the folder. The three tests differ in what
 * stands in the way of a kept-aside copy: a full disk, ten copy names already taken, or an
 * identical copy that is already there. Where no copy can be made, the damaged file must keep its
 * exact text; where one exists, the repair may be written.
 */
using Magmaze.Engine.Logging;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>A damaged save is copied aside once, never numbered without bound, and not at all when the disk has no room.</summary>
public sealed class KeptAsideTests : IDisposable
{
    /// <summary>
    /// The damage is the absent monkes entry. The rest is readable, so a repair keeps the 1234
    /// coins and takes 0 for the statues.
    /// </summary>
    private const string WithoutStatues = "{\"statistics\":[{\"coins\":1234,\"high_score\":78,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}";

    private readonly string root = Path.Combine(Path.GetTempPath(), "magmaze-aside-" + Guid.NewGuid().ToString("N"));

    [TinyDiskFact]
    public void OnAFullDiskARepairGoesOnInMemoryAndLeavesNoCopies()
    {
        Directory.CreateDirectory(root);
        using TinyDisk disk = TinyDisk.Mount(root);
        string data = Path.Combine(disk.Path, "Magmaze");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "player_stats.json"), WithoutStatues);
        File.WriteAllText(Path.Combine(data, "wardbore.json"), SaveFolder.WardboreText);
        File.WriteAllText(Path.Combine(data, "treasures.json"), SaveFolder.TreasuresText);
        // The disk is filled only after the three saves are written, so the shortage meets the
        // repair and not the setup.
        disk.Fill();
        using var runner = new GameRunner(dataDir: data);

        OddFiles.Promptly(() =>
        {
            SaveScene saves = SaveScene.Start(runner);
            saves.Data.SaveData(1300, 2, 80);
        });

        Assert.Equal((1234, 0), (PlayerStats.coins, PlayerStats.monkes));
        // The names are sorted because GetFiles promises no order. An exact match also rules out
        // half-written leftovers.
        Assert.Equal(new[] { "player_stats.json", "treasures.json", "wardbore.json" }, Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(WithoutStatues, File.ReadAllText(Path.Combine(data, "player_stats.json")));
        Assert.Equal(1, runner.Memory.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("could not be copied aside", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithEveryCopyNameTakenNothingMoreIsCopiedAndTheFileIsLeftAsItIs()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        // Each existing copy holds text other than the damaged save, so none of them can be reused
        // for it.
        folder.Write("player_stats.json.bad", "first");
        for (int n = 1; n < 10; n++)
            folder.Write("player_stats.json.bad." + n, "copy " + n);
        folder.Write("player_stats.json", WithoutStatues);
        using var runner = new GameRunner(dataDir: folder.Path);

        SaveScene.Start(runner);

        Assert.Equal(1234, PlayerStats.coins);
        // Three save files and ten copies, .bad and .bad.1 to .bad.9, make 13; an eleventh copy
        // would make 14.
        Assert.Equal(13, folder.Names().Length);
        Assert.Equal(WithoutStatues, folder.Read("player_stats.json"));
        Assert.Single(runner.Memory.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("already 10 kept-aside copies", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSameDamageMetAgainReusesItsCopy()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        folder.Write("player_stats.json.bad", WithoutStatues);
        folder.Write("player_stats.json", WithoutStatues);
        using var runner = new GameRunner(dataDir: folder.Path);

        SaveScene.Start(runner);

        Assert.Equal(new[] { "player_stats.json", "player_stats.json.bad", "treasures.json", "wardbore.json" }, folder.Names());
        Assert.Contains("\"monkes\":0", folder.Read("player_stats.json"));
    }

    /// <summary>
    /// Only the full-disk test creates the root. In the others Delete throws
    /// DirectoryNotFoundException, which is an IOException and is ignored here.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
