/*
 * Pins the order in which the engine calls a component's hooks and resumes its routines, from
 * creation over two frames to destruction. Recorder appends a word to its Calls list from each
 * hook and from a routine it starts in its first frame; the test steps a runner and compares the
 * list.
 */
using Magmaze.Engine;
using Magmaze.Engine.Routines;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();

        protected override void OnCreated() => Calls.Add("created");

        protected override void OnEnabled() => Calls.Add("enabled");

        protected override void OnFirstFrame()
        {
            Calls.Add("first");
            // The routine runs up to its first yield inside this call, so "routine-start" comes
            // before "frame".
            StartRoutine(Routine());
        }

        protected override void OnFrame() => Calls.Add("frame");

        protected override void OnPhysicsStep() => Calls.Add("physics");

        protected override void OnAfterFrame() => Calls.Add("after");

        protected override void OnDisabled() => Calls.Add("disabled");

        protected override void OnDestroyed() => Calls.Add("destroyed");

        private IEnumerator<Wait> Routine()
        {
            Calls.Add("routine-start");
            // The wait is shorter than the 0.02 s frame, so it is over in the second frame, where
            // the routine resumes between OnFrame and the physics step.
            yield return Wait.Seconds(0.01f);
            Calls.Add("routine-resumed");
            yield return Wait.EndOfFrame;
            Calls.Add("routine-end-of-frame");
        }
    }

    [Fact]
    public void OneFrameRunsTheMomentsInOrder()
    {
        using var runner = new GameRunner(dt: 0.02f);
        Recorder? recorder = null;
        runner.Load(0, scene => recorder = scene.CreateObject("r").AddComponent<Recorder>());
        Assert.Equal(new[] { "created", "enabled" }, recorder!.Calls);

        runner.Step();
        Assert.Equal(new[] { "created", "enabled", "first", "routine-start", "frame", "physics", "after" }, recorder.Calls);
        recorder.Calls.Clear();

        runner.Step();
        Assert.Equal(new[] { "frame", "routine-resumed", "physics", "after", "routine-end-of-frame" }, recorder.Calls);

        // Destruction is deferred: the owner stays alive until the next step, which ends with
        // "disabled" and then "destroyed".
        runner.Scene.Destroy(recorder.Owner);
        Assert.False(recorder.Owner.IsDestroyed);
        runner.Step();
        Assert.True(recorder.Owner.IsDestroyed);
        Assert.Equal(new[] { "disabled", "destroyed" }, recorder.Calls.TakeLast(2));
    }
}
