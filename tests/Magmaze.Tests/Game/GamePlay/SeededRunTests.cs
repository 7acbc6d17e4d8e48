using Magmaze.Game.Autoplay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>A seed names a run: the next maze built ahead over the goal's frames must not make two runs of one seed part.</summary>
public sealed class SeededRunTests
{
    [Fact]
    public void AnAutoplayedSeedThroughThreeMazeChangesGoesTheSameWayTwice()
    {
        List<string> first = Course(seed: 2);
        List<string> second = Course(seed: 2);

        Assert.Equal(first, second);
    }

    /// <summary>Every tenth frame's player position, score and coins, until the third goal.</summary>
    private static List<string> Course(int seed)
    {
        using GameRunner runner = MainSceneRunner.Start(seed, metEveryHazard: true);
        var pilot = new Autopilot(runner.Engine, runner.Input);
        runner.Engine.InputSource = pilot;
        var course = new List<string>();
        bool done = runner.StepUntil(() =>
        {
            if (runner.Engine.Time.FrameCount % 10 == 0)
            {
                var stats = runner.Stats();
                course.Add($"{runner.Engine.Time.FrameCount} {stats.Owner.Transform.Position:F3} {stats.score} {stats.current_coins}");
            }
            return pilot.MazesCompleted >= 3;
        }, maxFrames: 60 * 120);
        Assert.True(done, $"only {pilot.MazesCompleted} goals in two minutes");
        runner.AssertNoErrors();
        return course;
    }
}
