/*
 * Checks what the engine does when a component's own code throws. A scene holds one component that
 * throws in a chosen moment and a second, healthy one whose counters show whether the frame
 * carried on past the fault. By default the fault becomes an error entry in the runner's memory
 * log, and the tests read the component, object and moment from its text. With
 * RethrowComponentErrors set, the exception reaches the caller of Step instead.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Physics;
using Magmaze.Engine.UI;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Core;

public sealed class ComponentErrorTests
{
    /// <summary>Throws in whichever moment it is told to, as a component with a missing reference would.</summary>
    private sealed class Faulty : Component
    {
        public string FailIn = "";
        public int Frames;

        protected override void OnFirstFrame() => FailWhen("first");

        protected override void OnFrame()
        {
            // Counted before the throw, so Frames shows that the engine keeps calling a component
            // whose earlier frames failed.
            Frames++;
            FailWhen("frame");
        }

        protected override void OnTriggerEntered(Collider other) => FailWhen("trigger");

        protected override void OnPointerClick(PointerEvent pointer) => FailWhen("click");

        private void FailWhen(string moment)
        {
            if (FailIn == moment)
                throw new InvalidOperationException("no " + moment + " target");
        }
    }

    private sealed class Steady : Component
    {
        public int Frames;
        public int AfterFrames;

        protected override void OnFrame() => Frames++;

        protected override void OnAfterFrame() => AfterFrames++;
    }

    private static (GameRunner Runner, Faulty Faulty, Steady Steady) Scene(string failIn)
    {
        // The runner is handed over undisposed; each caller wraps it in a using block.
        var runner = new GameRunner(dt: 0.02f);
        Faulty? faulty = null;
        Steady? steady = null;
        runner.Load(0, scene =>
        {
            // The faulty object is made before the steady one, so in these tests the fault comes
            // first and the steady counters prove something ran after it.
            SceneObject broken = scene.CreateObject("broken");
            faulty = broken.AddComponent<Faulty>();
            faulty.FailIn = failIn;
            steady = scene.CreateObject("steady").AddComponent<Steady>();
        });
        // The null-forgiving marks hold because Load runs the builder before it returns.
        return (runner, faulty!, steady!);
    }

    [Theory]
    [InlineData("first", 1)]
    [InlineData("frame", 3)]
    public void AFailingMomentIsLoggedAndTheFrameGoesOn(string failIn, int errors)
    {
        (GameRunner runner, Faulty faulty, Steady steady) = Scene(failIn);
        using (runner)
        {
            runner.Step(3);
            Assert.Equal(3, steady.Frames);
            Assert.Equal(3, steady.AfterFrames);
            // With "first" the component still gets its three frames: a failed first frame neither
            // blocks the later ones nor is tried again, hence one error. With "frame" each of the
            // three steps logs one.
            Assert.Equal(3, faulty.Frames);
            List<LogEntry> logged = runner.Memory.Entries.Where(e => e.Level == LogLevel.Error && e.Message.Contains("Faulty on broken")).ToList();
            Assert.Equal(errors, logged.Count);
            LogEntry error = logged[0];
            Assert.Contains("InvalidOperationException: no " + failIn + " target", error.Message);
            // The method name can only come from the stack trace, so this shows that the trace is
            // logged along with the message.
            Assert.Contains("FailWhen", error.Message);
            // AssertNoErrors must itself fail here, which proves that the check other tests end
            // with does notice logged component errors.
            Assert.ThrowsAny<Exception>(runner.AssertNoErrors);
        }
    }

    [Fact]
    public void FailingTriggerAndClickHandlersLeaveTheOthersToRun()
    {
        (GameRunner runner, Faulty faulty, Steady steady) = Scene("trigger");
        using (runner)
        {
            SceneObject broken = faulty.Owner;
            broken.AddComponent<BoxCollider>().IsTrigger = true;
            SceneObject player = runner.Scene.CreateObject("player");
            player.AddComponent<Rigidbody>();
            // Both objects stand at the origin, so the player's sphere overlaps the trigger box
            // from the first physics step.
            player.AddComponent<SphereCollider>();
            runner.Step(2);
            // Two steps give a single entry, as entering is reported once and not again while the
            // overlap lasts.
            Assert.Single(runner.Memory.Entries, e => e.Message.StartsWith("OnTriggerEntered of Faulty on broken failed"));
            Assert.Equal(2, steady.Frames);

            // The same component now fails in another moment, so the trigger handler no longer
            // throws.
            faulty.FailIn = "click";
            SceneObject canvas = runner.Scene.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            // The widget is placed under a canvas before the click, which finds it by the object's
            // name.
            faulty.Owner.SetParent(canvas);
            faulty.Owner.AddComponent<Widget>().At(0.5f, 0.5f, 0, 0, 100, 100);
            runner.Click("broken");
            Assert.Single(runner.Memory.Entries, e => e.Message.StartsWith("OnPointerClick of Faulty on broken failed"));
            // Frames went from 2 to 4 without a call to Step, so Click runs two frames itself.
            Assert.Equal(4, steady.Frames);
        }
    }

    [Fact]
    public void AnEngineToldToRethrowStopsAtTheFault()
    {
        (GameRunner runner, _, _) = Scene("frame");
        using (runner)
        {
            runner.Engine.RethrowComponentErrors = true;
            // Assert.Throws accepts this exact type only, so an exception wrapped in another on
            // its way out would fail the test.
            InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => runner.Step());
            Assert.Equal("no frame target", error.Message);
        }
    }
}
