/*
 * Lets the autopilot play the guided first maze to its end and checks that the single statue next
 * to the goal has to be beaten on the way, and that it pays. The layout is read first, because the
 * win destroys the statue.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Autoplay;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Challenges;

public sealed class GuidedMazeTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(77)]
    public void TheGuidedMazesStatueBarsTheGoalUntilItsPuzzleIsWonAndThenPays(int seed)
    {
        using GameRunner runner = MainSceneRunner.Start(seed);
        Assert.True(runner.StepUntil(() => runner.Dash().Enabled, 120));
        Assert.True(runner.Master().first_game);
        var statues = new List<SceneObject>();
        runner.Scene.FindAllWithTag("challenge", statues);
        SceneObject goal = runner.Scene.FindWithTag("end")!;
        SceneObject statue = Assert.Single(statues);
        Assert.Equal(goal.Transform.Position + new Vector3(1, 0, 0), statue.Transform.Position);
        Assert.Equal(1, runner.Stats().all_monke_statues);

        // The plain autopilot would rather walk around a statue; here there is no way around.
        var pilot = new Autopilot(runner.Engine, runner.Input);
        runner.Engine.InputSource = pilot;
        // monkes is static and may hold a balance from earlier play, so the reward is measured as
        // a difference.
        int banked = PlayerStats.monkes;
        Assert.True(runner.StepUntil(() => pilot.MazesCompleted >= 1, 60 * 120));
        Assert.True(statue.IsDestroyed);
        Assert.Equal(1, pilot.ChallengesWon[0] + pilot.ChallengesWon[1] + pilot.ChallengesWon[2] + pilot.ChallengesWon[3]);
        Assert.Equal(pilot.StatueRewardDue, PlayerStats.monkes - banked);
        // Checked apart from the pilot's own reckoning, so an amount wrong in both places is
        // caught too.
        Assert.True(PlayerStats.monkes - banked is 1 or 3);
        Assert.False(runner.Master().first_game);
        runner.AssertNoErrors();
    }
}
