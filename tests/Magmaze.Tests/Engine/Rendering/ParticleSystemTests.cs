/*
 * Follows a particle effect from its burst until the last particle has faded, and checks that it
 * leaves the engine's shared random generator untouched. Most tests take a runner and an effect
 * from one helper and step time forward, reading IsPlaying and AliveCount between steps. IsPlaying
 * covers the fading particles as well as the emission, so it turns false only some time after a
 * stop.
 */
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The caller owns the returned runner and must dispose it. Emission lasts 0.2 s and a particle
    /// 0.5 s, so a one-shot is over after about 0.7 s, or 14 steps of 0.05 s.
    /// </summary>
    private static (GameRunner Runner, ParticleSystem Effect) Effect(bool playOnCreate, bool loop)
    {
        var runner = new GameRunner(dt: 0.05f);
        ParticleSystem? effect = null;
        runner.Load(0, scene =>
        {
            effect = scene.CreateObject("effect").AddComponent<ParticleSystem>();
            effect.PlayOnCreate = playOnCreate;
            effect.Loop = loop;
            effect.Burst = 8;
            effect.DurationSeconds = 0.2f;
            effect.LifetimeSeconds = 0.5f;
        });
        return (runner, effect!);
    }

    [Fact]
    public void AOneShotPlaysThenStopsByItself()
    {
        (GameRunner runner, ParticleSystem effect) = Effect(playOnCreate: true, loop: false);
        using (runner)
        {
            Assert.True(effect.IsPlaying);
            runner.Step();
            Assert.Equal(8, effect.AliveCount);
            runner.StepSeconds(1f);
            Assert.False(effect.IsPlaying);
            Assert.Equal(0, effect.AliveCount);
        }
    }

    [Fact]
    public void ALoopPlaysUntilStoppedAndItsParticlesThenFade()
    {
        (GameRunner runner, ParticleSystem effect) = Effect(playOnCreate: false, loop: true);
        using (runner)
        {
            runner.Step();
            Assert.False(effect.IsPlaying);
            effect.Play();
            runner.StepSeconds(3f);
            Assert.True(effect.IsPlaying);
            effect.Stop();
            // Stopping ends the emission only. Particles already out live up to 0.5 s more, which
            // the next second covers.
            Assert.True(effect.IsPlaying);
            runner.StepSeconds(1f);
            Assert.False(effect.IsPlaying);
        }
    }

    [Fact]
    public void ShrinkingThePoolForgetsTheParticlesOut()
    {
        (GameRunner runner, ParticleSystem effect) = Effect(playOnCreate: true, loop: false);
        using (runner)
        {
            runner.Step();
            // Resizing empties the pool at once, so the eight live particles are gone. The replay
            // then gets four of its burst of eight, the new limit.
            effect.MaxParticles = 4;
            Assert.Equal(0, effect.Alive.Length);
            effect.Play();
            runner.Step();
            Assert.Equal(4, effect.AliveCount);
        }
    }

    [Fact]
    public void EffectsLeaveTheGamesRandomDrawsAlone()
    {
        using var quiet = new GameRunner(seed: 3);
        using var busy = new GameRunner(seed: 3);
        quiet.Load(0, scene => scene.CreateObject("nothing"));
        busy.Load(0, scene => scene.CreateObject("dust").AddComponent<ParticleSystem>().Burst = 30);
        quiet.Step(5);
        busy.Step(5);
        // Without live particles the comparison below would prove nothing.
        Assert.True(busy.Scene.FindByName("dust")!.GetComponent<ParticleSystem>()!.AliveCount > 0);
        // Both generators began with the same seed, so a single draw taken by the dust effect
        // would put the two sequences out of step.
        for (int i = 0; i < 20; i++)
            Assert.Equal(quiet.Engine.Random.Range(0, 1000), busy.Engine.Random.Range(0, 1000));
    }
}
