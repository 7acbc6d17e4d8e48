/*
 * Checks the player's purses, counters, damage display and saving against a started main scene.
 * Coins and monkes are set through the PlayerStats type, while the current run's figures are set
 * on the instance taken from the runner. Saves are counted from the log, so the quit tests compare
 * a count taken before quitting with one taken after.
 */
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class PlayerStatsTests
{
    /// <summary>
    /// The purse must exceed the price: 5 coins don't buy a price of 5, but 6 do. An unknown
    /// currency is refused however full both purses are.
    /// </summary>
    [Theory]
    [InlineData(5, "coin", 5, 0, false)]
    [InlineData(5, "coin", 6, 0, true)]
    [InlineData(2, "monke", 0, 3, true)]
    [InlineData(3, "monke", 0, 3, false)]
    [InlineData(1, "gem", 100, 100, false)]
    public void CanBuyNeedsMoreThanThePrice(int price, string currency, int coins, int monkes, bool expected)
    {
        using GameRunner runner = MainSceneRunner.Start();
        PlayerStats.coins = coins;
        PlayerStats.monkes = monkes;
        Assert.Equal(expected, runner.Stats().canBuy(price, currency));
        // A refusal in a known currency logs a message, whereas the unknown "gem" is refused
        // without one.
        Assert.Equal(!expected && currency != "gem", runner.Memory.Contains("Can't buy"));
    }

    [Fact]
    public void UpdateCoinsBanksOnceAndNeverOverflows()
    {
        using GameRunner runner = MainSceneRunner.Start();
        PlayerStats stats = runner.Stats();
        PlayerStats.coins = 10;
        PlayerStats.monkes = 1;
        stats.player_coins = 6;
        stats.monke_gems = 3;
        // The second call must add nothing: 10 + 6 stays 16 and 1 + 3 stays 4, so banking has to
        // use up the run's amounts.
        stats.UpdateCoins();
        stats.UpdateCoins();
        Assert.Equal(16, PlayerStats.coins);
        Assert.Equal(4, PlayerStats.monkes);

        // Adding 50 here would wrap to a negative number, so the total has to stop at
        // int.MaxValue.
        PlayerStats.coins = int.MaxValue - 1;
        stats.player_coins = 50;
        stats.UpdateCoins();
        Assert.Equal(int.MaxValue, PlayerStats.coins);
    }

    [Fact]
    public void CountersAreWrittenToTheirTexts()
    {
        using GameRunner runner = MainSceneRunner.Start();
        PlayerStats stats = runner.Stats();
        // The values differ enough to reveal a text fed from the wrong counter: coins_txt must
        // show the 5 of player_coins, not the 2 or the 7.
        stats.current_coins = 2;
        stats.all_coins_scene = 7;
        stats.current_statues = 1;
        stats.all_monke_statues = 2;
        stats.player_coins = 5;
        stats.display_coins = 6;
        stats.UpdateStats();
        stats.AddScore();
        // The maze's coins count coin value, like the run's beside the bank.
        Assert.Equal("5", stats.coins_txt!.Value);
        Assert.Equal("1/2", stats.monke_statues_txt!.Value);
        Assert.Equal("6", stats.all_coins_txt!.Value);
        Assert.Equal("1", stats.current_score_txt!.Value);
    }

    [Fact]
    public void DamageShowsAHurtEffectThatCleansItselfUp()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        PlayerStats stats = runner.Stats();
        stats.hp = 2;
        // The whip's strikes keep copies of the same effect waiting hidden in the scene's pool.
        bool OuchShown() => runner.Scene.Objects.Any(o => o.Name == "ouch" && o.ActiveInHierarchy);
        // Setting hp alone shows nothing; the loss is noticed during the next frame.
        Assert.False(OuchShown());
        runner.Step();
        Assert.True(OuchShown());
        // Full health is 3, so 2 left fills two thirds of the bar.
        Assert.Equal(2f / 3f, stats.lifebar!.FillAmount, 3);
        Assert.Equal(1, stats.player_noise!.PlayCount);
        Assert.True(runner.StepUntil(() => !OuchShown(), 300));
    }

    [Fact]
    public void ClosingTheGameMidRunSavesWhatWasBanked()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        PlayerStats.coins = 42;
        PlayerStats.monkes = 7;
        runner.Stats().score = 3;
        // Saves made while starting up are counted first, so the later check sees only those
        // caused by quitting.
        int before = CountSaves(runner);
        runner.Engine.NotifyQuitting();
        // Quitting is announced twice, yet one save is expected, so the second notice must not
        // write again.
        runner.Engine.NotifyQuitting();
        string text = File.ReadAllText(Path.Combine(runner.DataDir, "player_stats.json"));
        Assert.Contains("\"coins\":42,\"monkes\":7,\"high_score\":3", text);
        Assert.Equal(before + 1, CountSaves(runner));
    }

    [Fact]
    public void AReloadedSceneLeavesNoQuitListenerBehind()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.Engine.Scenes.Load(Magmaze.Game.Scenes.GameScenes.Main);
        runner.Step(2);
        // Counted after the reload has settled. A listener surviving from the first scene would
        // add a second save to the single quit below.
        int before = CountSaves(runner);
        runner.Engine.NotifyQuitting();
        Assert.Equal(before + 1, CountSaves(runner));
    }

    // Every save logs its new text before writing it.
    private static int CountSaves(GameRunner runner)
    {
        int count = 0;
        foreach (var entry in runner.Memory.Entries)
        {
            if (entry.Message.StartsWith("{\"statistics\":", StringComparison.Ordinal))
                count++;
        }
        return count;
    }
}
