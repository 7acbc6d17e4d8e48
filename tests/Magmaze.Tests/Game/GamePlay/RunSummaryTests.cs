/*
 * Plays short runs to their end and checks the summary screen, along with what its buttons start
 * next. Goals are reached by placing the player on the goal's position, which keeps the tests
 * independent of the maze's layout. Runs end by hits, by giving up or by lost health, and the
 * tests then wait for RunSummary to become active before using its buttons. A changed Scene object
 * marks the start of the next run.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Game.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class RunSummaryTests
{
    private static string TextOf(GameRunner runner, string name) => runner.Named(name).GetComponent<Text>()!.Value;

    /// <summary>Collects coin value as pickups would, then steps onto the goal; true when the goal took it.</summary>
    private static bool ReachGoalWith(GameRunner runner, int coinValue)
    {
        PlayerStats stats = runner.Stats();
        int score = stats.score;
        // Both counters are raised together, as the run's own coins and the displayed total are
        // separate fields.
        stats.player_coins += coinValue;
        stats.display_coins += coinValue;
        SpawnMaze spawner = runner.Scene.FindComponent<SpawnMaze>()!;
        MazeRenderer maze = spawner.last_maze!.GetComponent<MazeRenderer>()!;
        // The maze is taken from the spawner just before, so a second call finds the goal of the
        // new maze.
        stats.Transform.Position = maze.end!.Transform.Position;
        // Three waits in order, each up to 240 frames: the score goes up, a new maze replaces this
        // one, and Dash can move again. Returning after the first would let the next call use the
        // old maze.
        return runner.StepUntil(() => stats.score > score, 240)
            && runner.StepUntil(() => spawner.last_maze != maze.Owner, 240)
            && runner.StepUntil(() => runner.Dash().Enabled, 240);
    }

    private static GameRunner StartWithBest(int best)
    {
        var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        // The edits match exact text in the template: the stored best is put in place of 0, and
        // "false" becomes "true", which marks the game as played before.
        folder.Write("player_stats.json", SaveFolder.PlayerStatsText.Replace("\"high_score\":0", "\"high_score\":" + best).Replace("\"false\"", "\"true\""));
        return MainSceneRunner.Start(5, folder.Path, metEveryHazard: true);
    }

    /// <summary>
    /// Two goals score 2. That beats a stored 0, only equals a stored 2, which is no new best, and
    /// leaves a stored 7 standing.
    /// </summary>
    [Theory]
    [InlineData(0, "2", true)]
    [InlineData(2, "2", false)]
    [InlineData(7, "7", false)]
    public void TheSummaryShowsTheRunsFiguresAndMarksANewBest(int storedBest, string best, bool newBest)
    {
        using GameRunner runner = StartWithBest(storedBest);
        // The bank may already hold coins, so the run's share is worked out as a difference.
        int bankBefore = PlayerStats.coins;
        runner.Click("Play");
        Assert.True(ReachGoalWith(runner, 7));
        Assert.True(ReachGoalWith(runner, 5));
        int banked = PlayerStats.coins - bankBefore;
        // 7 + 5 gives at least 12. It is a lower bound, because the run may bank other coins as
        // well.
        Assert.True(banked >= 12, banked + " coins banked");
        // Coins picked up in the maze of the death are never banked.
        runner.Stats().player_coins += 4;
        // Play continues past the grace time before the hits, so that all three of them count.
        runner.StepSeconds(PlayerStats.GraceSeconds + 0.5f);
        // Sampled before the fatal hits, to be compared later with the time on the summary.
        float played = runner.Stats().PlaySeconds;
        Vector3 at = runner.Stats().Transform.Position;
        // Full health is 3, so three hits end the run, and their cause is the one the summary
        // names.
        for (int i = 0; i < 3; i++)
            runner.Stats().TakeHit(HitCause.Banana, at);
        Assert.True(runner.DeclineReviveOnly());
        SceneObject summary = runner.Named("RunSummary");
        Assert.True(runner.StepUntil(() => summary.ActiveSelf, 600));

        Assert.Equal("2", TextOf(runner, "SummaryScore"));
        Assert.Equal(best, TextOf(runner, "SummaryBest"));
        Assert.Equal(newBest, runner.Named("SummaryNewBest").ActiveSelf);
        Assert.Equal("2", TextOf(runner, "SummaryMazes"));
        // The figure must equal what was banked; the 4 coins added just before death would make it
        // too high.
        Assert.Equal(banked.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(runner, "SummaryCoins"));
        Assert.Equal("0", TextOf(runner, "SummaryStatues"));
        Assert.Equal("Knocked out by a banana", TextOf(runner, "SummaryCause"));
        Assert.Equal(RunSummary.TimeText(played), TextOf(runner, "SummaryTime"));
        // The time must include the wait for the grace period, while 30 seconds is a loose upper
        // limit.
        Assert.True(played > PlayerStats.GraceSeconds && played < 30f, played + " s of play");
        runner.AssertNoErrors();
    }

    [Fact]
    public void PlayAgainStartsTheNextRunAtOnceAndMenuBringsTheStartMenu()
    {
        using GameRunner runner = MainSceneRunner.Start(metEveryHazard: true);
        runner.Click("Play");
        runner.Click("GiveUp");
        runner.Click("GiveUpConfirm");
        Scene first = runner.Scene;
        Assert.True(runner.StepUntil(() => runner.Named("RunSummary").ActiveSelf, 600));
        Assert.Equal("You gave up", TextOf(runner, "SummaryCause"));
        Assert.True(runner.LeaveSummary("SummaryPlayAgain"));
        Assert.True(runner.StepUntil(() => runner.Scene != first, 60));
        runner.Step(3);
        // Play Again skips the start menu, so the new scene is already running after three frames.
        Assert.False(runner.Master().pause, "play again starts playing");
        Assert.False(runner.Named("StartMenu").ActiveSelf);

        // The second run ends through lost health and the menu, to show that the earlier choice to
        // play at once isn't carried over.
        Scene second = runner.Scene;
        runner.Stats().hp = 0;
        Assert.True(runner.DeclineRevive());
        Assert.True(runner.StepUntil(() => runner.Scene != second, 60));
        runner.Step(3);
        Assert.True(runner.Master().pause);
        Assert.True(runner.Named("StartMenu").ActiveSelf);
        // One reload for each of the two runs; a third would mean that one ending was handled
        // twice.
        Assert.Equal(2, runner.Memory.Count("loaded-scene"));
    }

    [Theory]
    [InlineData(true, "PLAY DAILY AGAIN")]
    [InlineData(false, "PLAY AGAIN")]
    public void PlayAgainAfterTheDailyPlaysTheDailyAgainAndSaysSo(bool daily, string caption)
    {
        using GameRunner runner = MainSceneRunner.Start(metEveryHazard: true);
        // The clock is pinned before the click, so both daily runs fall on the same date and can
        // share a seed.
        ClassWideValues.Current.utcNow = () => new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.Zero);
        runner.Click(daily ? "DailyButton" : "Play");
        runner.Step(5);
        long seed = RunSeeds.Current!.Seed;
        Assert.Equal(daily, RunSeeds.Current.IsDaily);
        runner.Click("GiveUp");
        runner.Click("GiveUpConfirm");
        Assert.True(runner.StepUntil(() => runner.Named("RunSummary").ActiveSelf, 600));
        Assert.Equal(caption, TextOf(runner, "SummaryPlayAgainCaption"));
        Scene ended = runner.Scene;
        Assert.True(runner.LeaveSummary("SummaryPlayAgain"));
        Assert.True(runner.StepUntil(() => runner.Scene != ended, 60));
        runner.Step(3);
        Assert.False(runner.Master().pause, "play again starts playing");
        RunPlan again = RunSeeds.Current!;
        Assert.Equal(daily, again.IsDaily);
        // Works in both directions: the daily must repeat its seed, and an ordinary run must get a
        // new one.
        Assert.Equal(daily, again.Seed == seed);
        // The day's daily is in the record once: the second try is practice.
        Assert.Equal(daily, again.Practice);
        // The caption is read in the reloaded scene, so the kind of run has to survive the reload.
        Assert.Equal(caption, TextOf(runner, "SummaryPlayAgainCaption"));
    }

    /// <summary>
    /// Seconds are cut off, not rounded, so 59.9 reads 0:59. Minutes run on past an hour, so 3600
    /// reads 60:00, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.9f, "0:59")]
    [InlineData(65.2f, "1:05")]
    [InlineData(3600f, "60:00")]
    [InlineData(-3f, "0:00")]
    public void TimePlayedReadsInMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, RunSummary.TimeText(seconds));
}
