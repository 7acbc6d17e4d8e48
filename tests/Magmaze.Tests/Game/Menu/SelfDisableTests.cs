/*
 * Checks that SelfDisable hides its object two seconds after it is shown, and that showing it
 * again begins a whole new wait. Both tests get a loaded runner and a "Popup" object from Start,
 * step time forward, and read ActiveSelf shortly before and shortly after the limit.
 */
using Magmaze.Engine;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

public sealed class SelfDisableTests
{
    private static (GameRunner Runner, SceneObject Target) Start()
    {
        var runner = new GameRunner();
        SceneObject? target = null;
        runner.Load(1, scene => target = scene.CreateObject("Popup"));
        target!.AddComponent<SelfDisable>();
        return (runner, target);
    }

    [Fact]
    public void AShownObjectHidesItselfAfterTwoSeconds()
    {
        (GameRunner runner, SceneObject target) = Start();
        using (runner)
        {
            runner.StepSeconds(1.9f);
            Assert.True(target.ActiveSelf);
            runner.StepSeconds(0.2f);
            Assert.False(target.ActiveSelf);
        }
    }

    [Fact]
    public void ShowingItAgainRestartsTheWait()
    {
        (GameRunner runner, SceneObject target) = Start();
        using (runner)
        {
            runner.StepSeconds(1f);
            target.SetActive(false);
            runner.StepSeconds(0.5f);
            target.SetActive(true);

            // The 1 second before hiding plus these 1.8 make 2.8, so a wait that kept its earlier
            // progress would already have hidden the object.
            runner.StepSeconds(1.8f);
            Assert.True(target.ActiveSelf);
            runner.StepSeconds(0.3f);
            Assert.False(target.ActiveSelf);

            target.SetActive(true);
            runner.StepSeconds(1.9f);
            Assert.True(target.ActiveSelf);
            runner.StepSeconds(0.2f);
            Assert.False(target.ActiveSelf);
        }
    }
}
