/*
 * Covers how routines wait, stop, fail and die with their owner. Starting a routine runs it at
 * once up to its first yield, and later frames resume it when its wait is over. The Host component
 * supplies small iterators that record each step in Calls and count their finally blocks in
 * FinallyCount, so a test can tell a disposed routine from one that is merely idle. Start hands
 * each test a host that has already had one frame, and tests then step the runner and compare the
 * lists.
 */
using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Routines;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// FinallyCount is shared by the routines of one host, so a test that starts several expects
    /// the sum.
    /// </summary>
    private sealed class Host : Component
    {
        public List<string> Calls = new();
        public int FinallyCount;

        /// <summary>
        /// Records ":start" inside the StartRoutine call and ":done" in the frame that ends the
        /// wait.
        /// </summary>
        public IEnumerator<Wait> Once(string label, Wait wait)
        {
            try
            {
                Calls.Add(label + ":start");
                yield return wait;
                Calls.Add(label + ":done");
            }
            finally
            {
                FinallyCount++;
            }
        }

        /// <summary>
        /// Has no end of its own, so its finally block is reached only when the routine is
        /// disposed.
        /// </summary>
        public IEnumerator<Wait> Ticker(string label)
        {
            try
            {
                for (int i = 0; ; i++)
                {
                    Calls.Add(label + i);
                    yield return Wait.NextFrame;
                }
            }
            finally
            {
                FinallyCount++;
            }
        }

        /// <summary>
        /// Takes a function because the iterator has to exist before StartRoutine can return the
        /// handle it will stop.
        /// </summary>
        public IEnumerator<Wait> StopsItself(Func<RoutineHandle> self)
        {
            try
            {
                yield return Wait.NextFrame;
                // An iterator cannot be disposed while its own code is running, so the stop takes
                // hold at the next yield: "after-stop" is recorded and "never" is not.
                StopRoutine(self());
                Calls.Add("after-stop");
                yield return Wait.NextFrame;
                Calls.Add("never");
            }
            finally
            {
                FinallyCount++;
            }
        }

        public IEnumerator<Wait> Throws()
        {
            try
            {
                // Yielding first moves the failure out of StartRoutine and into a frame's step.
                yield return Wait.NextFrame;
                throw new InvalidOperationException("boom");
            }
            finally
            {
                FinallyCount++;
            }
        }

        public IEnumerator<Wait> StartsAnotherAtTheEndOfTheFrame()
        {
            yield return Wait.EndOfFrame;
            // Runs in the end-of-frame pass, so the new routine begins its own end-of-frame wait
            // while that pass is still going.
            StartRoutine(EndOfFrameCounter());
        }

        public IEnumerator<Wait> EndOfFrameCounter()
        {
            for (int i = 0; ; i++)
            {
                Calls.Add("eof" + i);
                yield return Wait.EndOfFrame;
            }
        }

        public static IEnumerator<Wait> Nothing()
        {
            yield break;
        }
    }

    private sealed class Operation : IAsyncOperation
    {
        public bool IsDone { get; set; }
    }

    /// <summary>
    /// The caller must dispose the runner. The single step puts the host past its first frame
    /// before a test starts anything.
    /// </summary>
    private static (GameRunner Runner, Host Host) Start(float dt = 0.02f)
    {
        var runner = new GameRunner(dt: dt);
        Host? host = null;
        runner.Load(0, scene => host = scene.CreateObject("host").AddComponent<Host>());
        runner.Step();
        return (runner, host!);
    }

    /// <summary>
    /// Counts the steps until the condition holds, the first step being 1. After 9,999 steps it
    /// gives up with -1, which no expected count equals.
    /// </summary>
    private static int FramesUntil(GameRunner runner, Func<bool> condition)
    {
        for (int frames = 1; frames < 10_000; frames++)
        {
            runner.Step();
            if (condition())
                return frames;
        }
        return -1;
    }

    /// <summary>
    /// The wait ends in the first frame whose summed time reaches it: at 0.1 s a frame, 0.25 s
    /// takes 3 frames. Fifty steps of 0.02 s must count as a full second in spite of float
    /// rounding. Zero, negative and NaN waits still cost one frame.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 50)]
    [InlineData(0.02f, 0.3f, 15)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 60f, 4f, 240)]
    [InlineData(0.1f, 0.25f, 3)]
    [InlineData(0.02f, 0f, 1)]
    [InlineData(0.02f, -1f, 1)]
    [InlineData(0.02f, float.NaN, 1)]
    public void AGameTimeWaitEndsInTheFrameThatReachesIt(float dt, float seconds, int expectedFrames)
    {
        (GameRunner runner, Host host) = Start(dt);
        using (runner)
        {
            host.StartRoutine(host.Once("w", Wait.Seconds(seconds)));
            Assert.Equal(expectedFrames, FramesUntil(runner, () => host.Calls.Contains("w:done")));
        }
    }

    [Fact]
    public void RealTimeWaitsFollowRealTimeAndGameWaitsGameTime()
    {
        (GameRunner runner, Host host) = Start();
        using (runner)
        {
            host.StartRoutine(host.Once("game", Wait.Seconds(1f)));
            host.StartRoutine(host.Once("real", Wait.RealSeconds(1f)));
            // Game time crawls while real time races: only the real-time wait is over.
            for (int i = 0; i < 10; i++)
                runner.Engine.Step(0.01f, 0.2f);
            // Ten steps add up to 2 s of real time but only 0.1 s of game time.
            Assert.Contains("real:done", host.Calls);
            Assert.DoesNotContain("game:done", host.Calls);
        }
    }

    [Fact]
    public void AnEndOfFrameWaitStartedAtTheEndOfAFrameWaitsForTheNextOne()
    {
        (GameRunner runner, Host host) = Start();
        using (runner)
        {
            host.StartRoutine(host.StartsAnotherAtTheEndOfTheFrame());
            // A routine that ends at once leaves a free slot behind, which the late routine takes.
            host.StartRoutine(Host.Nothing());
            runner.Step();
            // The counter records eof0 as it starts. If its wait were met in the same pass, eof1
            // would already be here too.
            Assert.Equal(new[] { "eof0" }, host.Calls);
            runner.Step();
            Assert.Equal(new[] { "eof0", "eof1" }, host.Calls);
        }
    }

    [Fact]
    public void WaitingForAnOperationEndsOnceItIsDone()
    {
        (GameRunner runner, Host host) = Start();
        using (runner)
        {
            var operation = new Operation();
            host.StartRoutine(host.Once("op", Wait.For(operation)));
            runner.Step(5);
            Assert.DoesNotContain("op:done", host.Calls);
            // Nothing signals the routine; the next step finds the operation done and resumes it.
            operation.IsDone = true;
            runner.Step();
            Assert.Contains("op:done", host.Calls);
        }
    }

    [Fact]
    public void StoppingDisposesTheRoutineAndAStaleHandleStopsNothing()
    {
        (GameRunner runner, Host host) = Start();
        using (runner)
        {
            RoutineHandle first = host.StartRoutine(host.Ticker("a"));
            host.StopRoutine(first);
            // Stopped between frames, the routine is disposed before StopRoutine returns, with no
            // step needed.
            Assert.Equal(1, host.FinallyCount);
            Assert.False(runner.Scene.Routines.IsRunning(first));

            // The next routine reuses the slot; the old handle must not reach it.
            RoutineHandle second = host.StartRoutine(host.Ticker("b"));
            Assert.Equal(first.Slot, second.Slot);
            host.StopRoutine(first);
            runner.Step(2);
            Assert.True(runner.Scene.Routines.IsRunning(second));
            // b0 comes from the start and b1 and b2 from the two steps, so the stale handle did
            // not cost the new routine a frame.
            Assert.Equal(new[] { "a0", "b0", "b1", "b2" }, host.Calls);
        }
    }

    [Fact]
    public void AHandleNeverAssignedStopsNothing()
    {
        (GameRunner runner, Host host) = Start();
        using (runner)
        {
            RoutineHandle running = host.StartRoutine(host.Ticker("a"));
            // A default handle counts as none, so a field that was never set cannot reach a
            // running routine.
            RoutineHandle unassigned = default;
            Assert.True(unassigned.IsNone);
            host.StopRoutine(unassigned);
            host.StopRoutine(RoutineHandle.None);
            Assert.True(runner.Scene.Routines.IsRunning(running));
        }
    }

    [Fact]
    public void ARoutineThatStopsItselfFinishesItsStepThenIsDisposed()
    {
        (GameRunner runner, Host host) = Start();
        using (runner)
        {
            // Assigned before the lambda captures it. The routine reads the variable only in a
            // later step, when it holds the real handle.
            RoutineHandle handle = RoutineHandle.None;
            handle = host.StartRoutine(host.StopsItself(() => handle));
            // The first step does the stopping; the other two show that the routine is not
            // resumed.
            runner.Step(3);
            Assert.Equal(new[] { "after-stop" }, host.Calls);
            Assert.Equal(1, host.FinallyCount);
            Assert.False(runner.Scene.Routines.IsRunning(handle));
        }
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndDisposedWhileOthersRunOn()
    {
        (GameRunner runner, Host host) = Start();
        using (runner)
        {
            host.StartRoutine(host.Throws());
            host.StartRoutine(host.Ticker("t"));
            runner.Step(2);
            Assert.Equal(1, host.FinallyCount);
            // t0 comes from the start and one more from each step, so the failure in the first
            // step did not hold the ticker back.
            Assert.Equal(new[] { "t0", "t1", "t2" }, host.Calls);
            LogEntry error = Assert.Single(runner.Memory.Entries, e => e.Level == LogLevel.Error);
            Assert.StartsWith("routine Throws of Host on host failed: InvalidOperationException: boom (at ", error.Message);
            // The place given in the message must point into the failing iterator, not just to the
            // code that resumed it.
            Assert.Contains("Throws", error.Message[error.Message.IndexOf("(at ", StringComparison.Ordinal)..]);
        }
    }

    [Fact]
    public void AnEngineToldToRethrowStopsAtAFailingRoutineAndStillDisposesIt()
    {
        (GameRunner runner, Host host) = Start();
        using (runner)
        {
            runner.Engine.RethrowComponentErrors = true;
            host.StartRoutine(host.Throws());
            // With rethrowing on, the exception leaves Step instead of being logged, hence the
            // zero error count below. The routine is still disposed on the way out.
            InvalidOperationException thrown = Assert.Throws<InvalidOperationException>(() => runner.Step());
            Assert.Equal("boom", thrown.Message);
            Assert.Equal(1, host.FinallyCount);
            Assert.Equal(0, runner.Scene.Routines.ActiveCount);
            Assert.Equal(0, runner.Memory.ErrorCount());
        }
    }

    [Fact]
    public void DestroyingTheOwnerDisposesItsRoutines()
    {
        (GameRunner runner, Host host) = Start();
        using (runner)
        {
            host.StartRoutine(host.Ticker("a"));
            host.StartRoutine(host.Once("w", Wait.Seconds(10f)));
            // Destruction is not immediate: the ticker still gets a1 in the next step, and both
            // routines are disposed by the end of it.
            runner.Scene.Destroy(host.Owner);
            runner.Step();
            Assert.Equal(2, host.FinallyCount);
            Assert.Equal(0, runner.Scene.Routines.ActiveCount);
            runner.Step(3);
            Assert.Equal(new[] { "a0", "w:start", "a1" }, host.Calls);
        }
    }

    [Fact]
    public void ARoutineOnAHiddenObjectDoesNotStart()
    {
        (GameRunner runner, Host host) = Start();
        using (runner)
        {
            host.Owner.SetActive(false);
            RoutineHandle handle = host.StartRoutine(host.Once("w", Wait.NextFrame));
            // The iterator's body is never entered, so even "w:start" is missing. The caller gets
            // an empty handle and the log an error naming the object.
            Assert.True(handle.IsNone);
            Assert.Empty(host.Calls);
            Assert.Equal(0, runner.Scene.Routines.ActiveCount);
            Assert.Contains(runner.Memory.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("host"));
        }
    }
}
