/*
 * Checks how frames of varying length are turned into physics steps of fixed length. A counting
 * component records how often its frame and physics moments run and which delta time it reads in
 * each. The tests cover ordinary frame rates, one very long frame, and frame times that are not
 * usable numbers.
 */
using Magmaze.Engine;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Core;

public sealed class FixedStepTests
{
    private sealed class StepCounter : Component
    {
        public int Frames;
        public int PhysicsSteps;
        public float FrameDt;
        public float PhysicsDt;

        protected override void OnFrame()
        {
            Frames++;
            // Time.DeltaSeconds depends on the moment it is read in: the frame's length here, the
            // fixed step's length in OnPhysicsStep.
            FrameDt = Time.DeltaSeconds;
        }

        protected override void OnPhysicsStep()
        {
            PhysicsSteps++;
            PhysicsDt = Time.DeltaSeconds;
        }
    }

    [Theory]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.01f, 10, 5)]
    [InlineData(0.05f, 10, 25)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 144f, 144, 50)]
    [InlineData(0.1f, 1, 5)]
    public void PhysicsStepsAsManyFixedStepsAsTheFramesCover(float dt, int frames, int expectedSteps)
    {
        using var runner = new GameRunner(dt: dt);
        StepCounter? counter = null;
        runner.Load(0, scene => counter = scene.CreateObject("c").AddComponent<StepCounter>());
        // Time left over from one frame must carry into the next. At 0.05 s a frame covers 2.5
        // steps of 0.02 s, so ten frames give 25 steps, where dropping the rest each time would
        // give 20.
        runner.Step(frames);
        Assert.Equal(frames, counter!.Frames);
        Assert.Equal(expectedSteps, counter.PhysicsSteps);
        Assert.Equal(dt, counter.FrameDt);
        Assert.Equal(Time.FixedDeltaSeconds, counter.PhysicsDt);
        Assert.Equal(dt, runner.Engine.Time.DeltaSeconds);
    }

    [Fact]
    public void ALongStallDoesNotBecomeAnAvalancheOfSteps()
    {
        using var runner = new GameRunner(dt: 0.02f);
        StepCounter? counter = null;
        runner.Load(0, scene => counter = scene.CreateObject("c").AddComponent<StepCounter>());
        // Five seconds would be 250 steps of 0.02 s, yet at most 10 may run.
        runner.Engine.Step(5f);
        Assert.InRange(counter!.PhysicsSteps, 1, 10);
        counter.PhysicsSteps = 0;
        runner.Step(10);
        // Ten more steps for ten frames shows that the time cut off in the stall is dropped and
        // not caught up later.
        Assert.Equal(10, counter.PhysicsSteps);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void ABadFrameTimeCountsAsNoTime(float dt)
    {
        using var runner = new GameRunner();
        StepCounter? counter = null;
        runner.Load(0, scene => counter = scene.CreateObject("c").AddComponent<StepCounter>());
        runner.Engine.Step(dt);
        Assert.Equal(0.0, runner.Engine.Time.Seconds);
        Assert.Equal(0.0, runner.Engine.Time.RealSeconds);
        // The frame itself still runs; just the clock and the physics stand still.
        Assert.Equal(1, counter!.Frames);
        Assert.Equal(0, counter.PhysicsSteps);
    }
}
