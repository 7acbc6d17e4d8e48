/*
 * Checks values that game classes hold statically: coins, monkes and the wardrobe texture on
 * PlayerStats, and the swipe direction on Dash. One test dirties them and resets, one carries two
 * of them across a scene load, and one sets coins from two threads at once. The last passes when
 * each thread reads back its own number, so the storage must be separate per run and not shared by
 * the process.
 */
using Magmaze.Engine.Rendering;
using Magmaze.Game;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game;

public sealed class ClassWideValuesTests
{
    [Fact]
    public void ResetBringsBackWhatANewLaunchHas()
    {
        ClassWideValues.Reset();
        PlayerStats.coins = 12;
        PlayerStats.monkes = 3;
        Dash.swipeDirection = Swipe.Left;
        PlayerStats.wardrobeTexture = new Texture2D("outfit", 1, 1, new byte[4]);

        ClassWideValues.Reset();

        Assert.Equal((0, 0, Swipe.None), (PlayerStats.coins, PlayerStats.monkes, Dash.swipeDirection));
        Assert.Null(PlayerStats.wardrobeTexture);
    }

    [Fact]
    public void TheValuesOutliveASceneLoad()
    {
        using GameRunner runner = MainSceneRunner.Start();
        var outfit = new Texture2D("outfit", 1, 1, new byte[4]);
        PlayerStats.wardrobeTexture = outfit;
        Dash.swipeDirection = Swipe.Down;

        // The balances come back from the save file at every main scene start; these two are only kept.
        runner.Engine.Scenes.Load(GameScenes.Main);
        runner.Step(2);

        Assert.Equal(Swipe.Down, Dash.swipeDirection);
        Assert.Same(outfit, PlayerStats.wardrobeTexture);
    }

    [Fact]
    public async Task RunsSideBySideKeepTheirOwnBalances()
    {
        using var bothSet = new Barrier(2);
        int Run(int coins)
        {
            ClassWideValues.Reset();
            PlayerStats.coins = coins;
            // Holds both runs here until each has written, so shared storage would show the same
            // number twice instead of 1 and 2. The timeout keeps a lone run from waiting forever.
            bothSet.SignalAndWait(TimeSpan.FromSeconds(10));
            return PlayerStats.coins;
        }

        Task<int> first = Task.Factory.StartNew(() => Run(1), TaskCreationOptions.LongRunning);
        Task<int> second = Task.Factory.StartNew(() => Run(2), TaskCreationOptions.LongRunning);

        int[] seen = await Task.WhenAll(first, second);
        Assert.Equal(new[] { 1, 2 }, seen);
    }
}
