using System.Numerics;
using Magmaze.Engine;

namespace Magmaze.Tests.Engine.Core;

public sealed class MotionTests
{
    /// <summary>
    /// A dash of one cell at the game's speeds: the mover never overshoots and comes within the
    /// arrival epsilon of the target (or onto it) in the expected number of frames.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, 1f / 60f, 24)]
    [InlineData(2f, 15f, 1f / 60f, 8)]
    [InlineData(0.5f, 100f, 0.02f, 1)]
    [InlineData(2f, 1.3f, 1f / 30f, 47)]
    public void Steps_reach_the_target_without_overshooting(float distance, float speed, float dtSeconds, int frames)
    {
        var start = new Vector3(1f, 0.5f, -3f);
        Vector3 target = start + Vector3.Normalize(new Vector3(1f, 0f, 1f)) * distance;
        Vector3 position = start;
        int steps = 0;
        while (!Motion.Arrived(position, target))
        {
            Vector3 next = Motion.MoveTowards(position, target, speed * dtSeconds);
            Assert.True(Vector3.Distance(next, target) < Vector3.Distance(position, target));
            position = next;
            steps++;
            Assert.True(steps <= frames, $"still moving after {steps} frames");
        }
        Assert.Equal(frames, steps);
        Assert.True(Vector3.DistanceSquared(position, target) < Motion.ArrivalEpsilonSquared);
    }

    [Fact]
    public void Standing_on_the_target_stays_there()
    {
        var target = new Vector3(4f, 0f, 4f);
        Assert.True(Motion.Arrived(target, target));
        Assert.Equal(target, Motion.MoveTowards(target, target, 0f));
        Assert.False(Motion.Arrived(target, target + new Vector3(1e-4f, 0f, 0f)));
    }
}
