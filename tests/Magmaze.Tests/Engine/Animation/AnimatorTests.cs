/*
 * Drives a small state machine through a GameRunner with a fixed time step and checks which state
 * is current after each count of steps. Player builds the same three states for each test and
 * hands back the runner, the animator and a list that fills with the progress of the hurt state.
 * Tests set bool parameters first and then step, since the transitions they check are seen after a
 * step.
 */
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Animation;

public sealed class AnimatorTests
{
    /// <summary>idle -(dash)-> dash -(!dash)-> idle; idle -(hurt)-> hurt, which plays once and returns.</summary>
    private static (GameRunner Runner, Animator Animator, List<float> Progress) Player()
    {
        // At 0.1 seconds a step, lengths turn into step counts: hurt, at 0.3 seconds, lasts three
        // steps after the one that enters it.
        var runner = new GameRunner(dt: 0.1f);
        var progress = new List<float>();
        Animator? animator = null;
        runner.Load(0, scene =>
        {
            var idle = new AnimatorState("idle", 2f, loop: true);
            var dash = new AnimatorState("dash", 0.5f);
            var hurt = new AnimatorState("hurt", 0.3f, apply: (o, t) => progress.Add(t));
            idle.When("dash", true, dash).When("hurt", true, hurt);
            dash.When("dash", false, idle);
            hurt.ThenGo(idle);
            animator = scene.CreateObject("player").AddComponent<Animator>();
            animator.SetEntry(idle);
        });
        // The animator is assigned inside the scene callback, so this relies on Load having run it
        // by now.
        return (runner, animator!, progress);
    }

    [Fact]
    public void ABoolParameterMovesBetweenStatesAndTheLengthIsTheCurrentStates()
    {
        (GameRunner runner, Animator animator, _) = Player();
        using (runner)
        {
            Assert.Equal("idle", animator.CurrentState!.Name);
            Assert.Equal(2f, animator.GetCurrentStateLength(0));
            Assert.False(animator.GetBool("dash"));

            animator.SetBool("dash", true);
            Assert.True(animator.GetBool("dash"));
            runner.Step();
            Assert.Equal("dash", animator.CurrentState!.Name);
            Assert.Equal(0.5f, animator.GetCurrentStateLength(0));

            // Dash has no ThenGo, so it stays current for as long as its parameter is true.
            runner.Step(3);
            Assert.Equal("dash", animator.CurrentState!.Name);
            animator.SetBool("dash", false);
            runner.Step();
            Assert.Equal("idle", animator.CurrentState!.Name);
        }
    }

    [Fact]
    public void AStateThatPlaysOnceReturnsAtItsEnd()
    {
        (GameRunner runner, Animator animator, List<float> progress) = Player();
        using (runner)
        {
            animator.SetBool("hurt", true);
            runner.Step();
            // Cleared while hurt still plays: left true, it would send idle straight back to hurt.
            // Hurt has no condition on it, so clearing does not cut the state short.
            animator.SetBool("hurt", false);
            Assert.Equal("hurt", animator.CurrentState!.Name);
            // The entering step gave progress 0; these two reach 0.2 of 0.3 seconds, and the next
            // one reaches the end and returns to idle.
            runner.Step(2);
            Assert.Equal("hurt", animator.CurrentState!.Name);
            runner.Step();
            Assert.Equal("idle", animator.CurrentState!.Name);
            Assert.Equal(0f, progress[0]);
            Assert.All(progress, t => Assert.InRange(t, 0f, 1f));
            Assert.Equal(1f, progress.Max(), 3);
        }
    }

    [Fact]
    public void ShownAgainItStartsFromItsEntryState()
    {
        (GameRunner runner, Animator animator, _) = Player();
        using (runner)
        {
            animator.SetBool("dash", true);
            runner.Step();
            animator.Owner.SetActive(false);
            animator.SetBool("dash", false);
            animator.Owner.SetActive(true);
            // No step has run since the owner was shown again, so idle comes from the reactivation
            // and not from the transition out of dash.
            Assert.Equal("idle", animator.CurrentState!.Name);
            Assert.Equal(0f, animator.StateSeconds);
        }
    }
}
