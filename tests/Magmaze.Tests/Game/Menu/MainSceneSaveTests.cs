/*
 * Runs the main scene against a temporary save folder and checks what ends up in
 * player_stats.json. A test prepares the folder, starts the scene with MainSceneRunner.Start,
 * changes the run through PlayerStats, and then reads the file back as text. Coins and monkes are
 * static on PlayerStats, while score and hp belong to the instance found in the running scene, so
 * that instance has to be fetched again after a reload. Expected texts are compared character for
 * character, which makes field order and spacing part of the contract.
 */
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

public sealed class MainSceneSaveTests
{
    /// <summary>
    /// The cloth is fixed to "pirate", which differs from the first-launch "default", so a save
    /// that dropped the stored cloth would fail the comparison.
    /// </summary>
    private static string Stats(int coins, int monkes, int highScore, string firstGame)
        => "{\"statistics\":[{\"coins\":" + coins + ",\"monkes\":" + monkes + ",\"high_score\":" + highScore
            + ",\"cloth_name\":\"pirate\",\"first_game\":\"" + firstGame + "\"}]}";

    private static SceneObject GuidanceOf(GameRunner runner) => runner.Master().guidance!;

    /// <summary>
    /// Remembers the current scene and steps until another replaces it. Death may first bring up
    /// the revive offer, which holds the reload back until it is declined and the summary is left.
    /// </summary>
    private static void WaitForReload(GameRunner runner)
    {
        Scene dying = runner.Scene;
        SceneObject offer = runner.Named("ReviveScreen");
        Assert.True(runner.StepUntil(() => runner.Scene != dying || offer.ActiveSelf), "the main scene never reloaded");
        // Still the same scene means the wait ended because the offer appeared.
        if (runner.Scene == dying)
        {
            runner.Click("ReviveGiveUp");
            Assert.True(runner.LeaveSummary());
        }
        Assert.True(runner.StepUntil(() => runner.Scene != dying), "the main scene never reloaded");
        runner.Step(2);
    }

    /// <summary>
    /// A stored 2 beaten by a score of 5 becomes 5; a stored 9 stays 9 after the same score.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 5)]
    [InlineData(9, 5, 9)]
    public void DeathSavesTheBalancesAndAHigherHighScore(int storedHigh, int score, int expectedHigh)
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        folder.Write("player_stats.json", Stats(20, 3, storedHigh, "true"));
        using GameRunner runner = MainSceneRunner.Start(dataDir: folder.Path);
        Assert.Equal((20, 3), (PlayerStats.coins, PlayerStats.monkes));
        Assert.Equal(storedHigh.ToString(), runner.Stats().HighScoreText!.Value);

        runner.Click("Play");
        PlayerStats stats = runner.Stats();
        stats.score = score;
        PlayerStats.coins = 31;
        PlayerStats.monkes = 4;
        // So little hp is left that the single step below ends in death, and the save must already
        // be on disk after it.
        stats.hp = 0.5f;
        runner.Step();

        string saved = Stats(31, 4, expectedHigh, "true");
        Assert.Equal(saved, folder.Read("player_stats.json"));
        Assert.True(runner.Memory.Contains(saved));
        WaitForReload(runner);
        // The scene was reloaded, so this text comes from a new PlayerStats that read the saved
        // file.
        Assert.Equal(expectedHigh.ToString(), runner.Stats().HighScoreText!.Value);
        Assert.Equal((31, 4), (PlayerStats.coins, PlayerStats.monkes));
    }

    [Fact]
    public void GivingUpSavesToo()
    {
        using var folder = new SaveFolder();
        using GameRunner runner = MainSceneRunner.Start(dataDir: folder.Path);
        runner.Click("Play");
        runner.Stats().score = 3;
        PlayerStats.coins = 8;

        // No step is run after this call, so the save has to happen inside it.
        runner.Master().GiveUp();

        Assert.Equal("{\"statistics\":[{\"coins\":8,\"monkes\":0,\"high_score\":3,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}", folder.Read("player_stats.json"));
    }

    [Fact]
    public void ANewInstallShowsTheGuidanceOnceAtTheFirstPlay()
    {
        using var folder = new SaveFolder(create: false);
        // The inner block disposes the first run before the second one opens the same folder, as a
        // restart would.
        using (GameRunner first = MainSceneRunner.Start(dataDir: folder.Path))
        {
            SceneObject guidance = GuidanceOf(first);
            Assert.True(first.Master().first_game);
            // The stored flag has the opposite sense to the field: "false" on disk goes with
            // first_game being true in memory, and it turns "true" once the guidance has been
            // shown.
            Assert.Contains("\"first_game\":\"false\"", folder.Read("player_stats.json"));

            first.Click("Play");
            first.Step();

            Assert.True(guidance.ActiveInHierarchy);
            Assert.True(guidance.FindDescendant("MovementHint")!.ActiveInHierarchy);
            Assert.Contains("\"first_game\":\"true\"", folder.Read("player_stats.json"));

            first.StepSeconds(15);
            Assert.False(guidance.FindDescendant("MovementHint")!.ActiveInHierarchy);
            Assert.False(guidance.FindDescendant("TappingHint")!.ActiveInHierarchy);
        }

        using GameRunner second = MainSceneRunner.Start(dataDir: folder.Path);
        SceneObject again = GuidanceOf(second);
        Assert.False(second.Master().first_game);
        second.Click("Play");
        second.StepSeconds(1);
        Assert.False(again.ActiveInHierarchy);
        Assert.Equal(SaveFolder.PlayerStatsText.Replace("\"first_game\":\"false\"", "\"first_game\":\"true\""), folder.Read("player_stats.json"));
    }

    [Fact]
    public void AMalformedSaveDoesNotBlockTheMainScene()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        folder.Write("player_stats.json", "{\"statistics\":[{\"coins\":");
        using GameRunner runner = MainSceneRunner.Start(dataDir: folder.Path);
        SceneObject guidance = GuidanceOf(runner);

        runner.Click("Play");
        runner.Step();

        Assert.False(runner.Master().pause);
        Assert.False(guidance.ActiveInHierarchy);
        // Five coins is the first-launch value, used because the text broke off before a number.
        Assert.Equal(5, PlayerStats.coins);
        Assert.Equal("{\"statistics\":[{\"coins\":", folder.Read("player_stats.json.bad"));
    }
}
