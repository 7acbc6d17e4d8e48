/*
 * Checks how the player's save is read into the static PlayerStats balances and the high score
 * text, and how SaveData and the first-game flag write it back. Most tests prepare a folder, start
 * a SaveScene on it, which loads the file, and then compare the file's whole text with an expected
 * string from Stats. The last test builds a ProfileStore directly, with its own log, to see its
 * answers when there is no file.
 */
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

public sealed class LoadPlayerDataTests
{
    // An outfit name with quotes and an accent, as it stands in the file.
    private const string EscapedCloth = "pirat\u00e9 \\\"red\\\"";

    /// <summary>
    /// The strings go into the JSON as they are, so a value with quotes must come already escaped,
    /// as EscapedCloth does. Key order and spacing matter, because the result is compared with the
    /// file character by character.
    /// </summary>
    private static string Stats(int coins, int monkes, int highScore, string cloth = "default", string firstGame = "false")
        => "{\"statistics\":[{\"coins\":" + coins + ",\"monkes\":" + monkes + ",\"high_score\":" + highScore
            + ",\"cloth_name\":\"" + cloth + "\",\"first_game\":\"" + firstGame + "\"}]}";

    [Fact]
    public void AFreshInstallHandsFiveCoinsNoStatuesAndNoHighScore()
    {
        using var folder = new SaveFolder();
        using var runner = new GameRunner(dataDir: folder.Path);
        // The balances are static and may hold values from another test. Setting them to -1 proves
        // that the 5 and the 0 come from this load.
        PlayerStats.coins = -1;
        PlayerStats.monkes = -1;

        SaveScene saves = SaveScene.Start(runner);

        Assert.Equal((5, 0, "0"), (PlayerStats.coins, PlayerStats.monkes, saves.HighScore.Value));
        Assert.True(runner.Memory.Contains("data loaded"));
    }

    [Fact]
    public void StoredValuesReachThePlayerStatsAsTheyStand()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        // A negative balance and the largest int must pass through without being clamped or
        // treated as damage.
        folder.Write("player_stats.json", Stats(-20, int.MaxValue, 41));
        using var runner = new GameRunner(dataDir: folder.Path);

        SaveScene saves = SaveScene.Start(runner);

        Assert.Equal((-20, int.MaxValue, "41"), (PlayerStats.coins, PlayerStats.monkes, saves.HighScore.Value));
        Assert.Equal(0, runner.Memory.ErrorCount());
    }

    [Theory]
    [InlineData(55, 40, 55)]
    [InlineData(55, 70, 70)]
    [InlineData(55, 55, 55)]
    [InlineData(0, 1, 1)]
    public void SaveDataStoresTheBalancesAndNeverLowersTheHighScore(int stored, int score, int expected)
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        folder.Write("player_stats.json", Stats(100, 9, stored, EscapedCloth, "true"));
        using var runner = new GameRunner(dataDir: folder.Path);
        SaveScene saves = SaveScene.Start(runner);

        saves.Data.SaveData(12, 3, score);

        // SaveData is not given the outfit or the flag, so comparing the whole text shows that
        // both are kept, escapes included.
        string written = Stats(12, 3, expected, EscapedCloth, "true");
        Assert.Equal(written, folder.Read("player_stats.json"));
        Assert.True(runner.Memory.Contains(written));
    }

    [Fact]
    public void SaveDataOnAMissingFileCreatesNothing()
    {
        using var folder = new SaveFolder();
        using var runner = new GameRunner(dataDir: folder.Path);
        SaveScene saves = SaveScene.Start(runner);
        // Starting the scene creates the file on a fresh install, so it can only be removed after
        // that.
        File.Delete(folder.File("player_stats.json"));

        saves.Data.SaveData(1, 2, 3);

        Assert.False(folder.Exists("player_stats.json"));
        Assert.Equal(0, runner.Memory.ErrorCount());
    }

    [Fact]
    public void TheFirstGameIsMarkedBegunOnceByIsFirstGame()
    {
        using var folder = new SaveFolder();
        using var runner = new GameRunner(dataDir: folder.Path);
        SaveScene saves = SaveScene.Start(runner);

        // NotFirstGame only reads: asked twice, it gives the same answer and leaves the file
        // unchanged.
        Assert.False(saves.Data.NotFirstGame());
        Assert.False(saves.Data.NotFirstGame());
        Assert.Equal(SaveFolder.PlayerStatsText, folder.Read("player_stats.json"));

        // The call that marks the game as begun still answers false, the state it found. Only the
        // next call sees the true it wrote.
        Assert.False(saves.Data.IsFirstGame());
        Assert.Equal(SaveFolder.PlayerStatsText.Replace("\"first_game\":\"false\"", "\"first_game\":\"true\""), folder.Read("player_stats.json"));
        Assert.True(saves.Data.IsFirstGame());
        Assert.True(saves.Data.NotFirstGame());
    }

    /// <summary>
    /// Only the exact text false means a first game. False with a capital and an empty flag both
    /// count as begun, and asking does not rewrite them.
    /// </summary>
    [Theory]
    [InlineData("true")]
    [InlineData("no")]
    [InlineData("")]
    [InlineData("False")]
    public void AnyFlagButFalseMeansNotTheFirstGame(string flag)
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        string text = Stats(5, 0, 0, firstGame: flag);
        folder.Write("player_stats.json", text);
        using var runner = new GameRunner(dataDir: folder.Path);
        SaveScene saves = SaveScene.Start(runner);

        Assert.True(saves.Data.NotFirstGame());
        Assert.True(saves.Data.IsFirstGame());
        Assert.Equal(text, folder.Read("player_stats.json"));
    }

    [Fact]
    public void AMissingFileAnswersNotTheFirstGameAndSaysSoOnce()
    {
        using var folder = new SaveFolder();
        var log = new Magmaze.Engine.Logging.Log();
        var memory = new Magmaze.Engine.Logging.MemoryLogSink();
        log.AddSink(memory);
        var store = new Magmaze.Game.Scripts.Menu.ProfileStore(folder.Path, log);

        // With no file the game counts as begun, while both writing calls report failure by
        // returning false. Four calls meet the missing file, yet it is logged once.
        Assert.True(store.FirstGameBegun);
        Assert.False(store.BeginFirstGame());
        Assert.False(store.Bank(1, 2, 3));
        Assert.True(store.FirstGameBegun);
        Assert.False(folder.Exists("player_stats.json"));
        Assert.Equal(1, memory.Count("player_stats.json is missing"));
    }
}
