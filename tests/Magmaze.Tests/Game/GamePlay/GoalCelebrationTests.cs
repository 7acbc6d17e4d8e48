/*
 * Follows one goal celebration from the moment the score rises to the moment the next maze lets
 * the player go. The player is put straight on the goal pad; the test then checks the coins label,
 * sound, burst and held dash, and tracks the label on its way to the bank until the spawner swaps
 * the maze.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class GoalCelebrationTests
{
    [Fact]
    public void TheGoalCelebratesWhatItPaidBeforeTheNextMazeAndTheCoinsFlyIntoTheBank()
    {
        using GameRunner runner = MainSceneRunner.Start(metEveryHazard: true);
        runner.Click("Play");
        runner.StepSeconds(0.5f);
        PlayerStats stats = runner.Stats();
        // Gives the goal something to pay out. Both counts are raised together so that the shown
        // coins stay in step with the held ones.
        stats.player_coins += 7;
        stats.display_coins += 7;
        SpawnMaze spawner = runner.Scene.FindComponent<SpawnMaze>()!;
        SceneObject maze = spawner.last_maze!;
        GoalCelebration celebration = runner.Scene.FindComponent<GoalCelebration>()!;
        stats.Transform.Position = maze.GetComponent<MazeRenderer>()!.end!.Transform.Position;
        Assert.True(runner.StepUntil(() => stats.score == 1, 60));
        double reached = runner.Engine.Time.Seconds;

        Text coins = runner.Named("GoalCoins").GetComponent<Text>()!;
        Assert.True(coins.Owner.ActiveSelf);
        Assert.StartsWith("+", coins.Value);
        Assert.EndsWith(" coins", coins.Value);
        Assert.False(runner.Named("GoalStatues").ActiveSelf, "a maze that paid no statue shows none flying");
        Assert.Equal(1, celebration.fanfare!.PlayCount);
        // The burst made ahead waits hidden until the goal plays it.
        Assert.True(runner.Scene.FindByName("goal burst")?.ActiveInHierarchy, "the goal's burst shows");
        Assert.False(runner.Dash().Enabled, "the pad holds the player");

        Vector2 bank = runner.Named("TotalCoins").GetComponent<Widget>()!.Center;
        // Starts at the largest value, so a label that never shows fails the distance check below.
        float nearest = float.MaxValue;
        Assert.True(runner.StepUntil(() =>
        {
            // The wait's condition doubles as a probe, measuring the distance at each check while
            // the label is still visible.
            if (coins.Owner.ActiveSelf)
                nearest = MathF.Min(nearest, Vector2.Distance(coins.Owner.GetComponent<Widget>()!.Center, bank));
            return spawner.last_maze != maze;
        }, 120));
        // The swap falls on a whole frame, so a little slack is allowed on both sides.
        Assert.InRange(runner.Engine.Time.Seconds - reached, GoalCelebration.Seconds - 0.05, GoalCelebration.Seconds + 0.1);
        Assert.True(nearest < 40f, "the coins never reached the bank: " + nearest);
        Assert.False(coins.Owner.ActiveSelf);
        Assert.True(runner.StepUntil(() => runner.Dash().Enabled, 60));
        Assert.Equal(1, celebration.Count);
        runner.AssertNoErrors();
    }
}
