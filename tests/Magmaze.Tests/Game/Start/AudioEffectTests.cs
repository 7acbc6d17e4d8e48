/*
 * Checks how AudioEffect switches a sound on and off, either at once or through the PlayStopAudio
 * routine, which fades over two seconds. Rig builds a small scene in which the effect sits on a
 * parent and the sound on its child. The tests then step frames and watch the child's active
 * state, its volume and whether it plays. Frames last a sixtieth of a second, so a fade takes 120
 * of them.
 */
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Start;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Start;

public sealed class AudioEffectTests
{
    /// <summary>
    /// The caller must dispose the runner, which the tests do with a using block around their
    /// checks.
    /// </summary>
    private static (GameRunner Runner, AudioEffect Effect, SceneObject Voice, AudioSource Source) Rig(bool startsOn)
    {
        var runner = new GameRunner();
        // Both are assigned inside the scene builder, which has to run during Load for the code
        // after it to work.
        AudioEffect effect = null!;
        SceneObject voice = null!;
        runner.Load(1, scene =>
        {
            SceneObject holder = scene.CreateObject("sound");
            effect = holder.AddComponent<AudioEffect>();
            voice = scene.CreateObject("voice", holder);
            AudioSource source = voice.AddComponent<AudioSource>();
            source.Clip = TrapSounds.FireHiss;
            source.Loop = true;
            voice.SetActive(startsOn);
        });
        runner.Step();
        return (runner, effect, voice, voice.GetComponent<AudioSource>()!);
    }

    // From off: shown at once and faded up over 2 s. From on at full volume: faded down, then hidden.
    [Theory]
    [InlineData(false, 0f, 0f, 0.5f, 1f, true)]
    [InlineData(true, 1f, 1f, 0.5f, 0f, false)]
    public void AToggleFadesOverTwoSecondsAndPassesTheMidpointHalfway(bool startsOn, float from, float atStart, float atMiddle, float atEnd, bool onAfter)
    {
        (GameRunner runner, AudioEffect effect, SceneObject voice, AudioSource source) = Rig(startsOn);
        using (runner)
        {
            // A source that starts active is still at volume 0, so it is brought to full volume
            // first to give the fade something to lower.
            if (startsOn)
                effect.NotSmoothPlay();
            Assert.Equal(from, source.Volume);
            effect.StartRoutine(effect.PlayStopAudio());
            Assert.True(voice.ActiveSelf);
            Assert.Equal(atStart, source.Volume, 1);
            // Starting the routine already ran its first step, so 59 more make 60 frames, one
            // second, and the volume is at 0.5.
            runner.Step(59);
            Assert.Equal(atMiddle, source.Volume, 2);
            runner.Step(60);
            Assert.Equal(atEnd, source.Volume, 4);
            runner.Step(2);
            Assert.Equal(onAfter, voice.ActiveSelf);
            Assert.Equal(onAfter, source.IsPlaying);
        }
    }

    [Fact]
    public void AnAlreadySilentSoundStillTakesTwoSecondsBeforeItIsHidden()
    {
        (GameRunner runner, AudioEffect effect, SceneObject voice, AudioSource source) = Rig(startsOn: true);
        using (runner)
        {
            Assert.Equal(0f, source.Volume);
            effect.StartRoutine(effect.PlayStopAudio());
            // The sound must still be active at about 111 frames and hidden by about 126, either
            // side of the 120-frame end.
            runner.Step(110);
            Assert.True(voice.ActiveSelf);
            runner.Step(15);
            Assert.False(voice.ActiveSelf);
        }
    }

    [Fact]
    public void AFadeOutStillHidesTheSoundWhenItWasSwitchedOnMeanwhile()
    {
        (GameRunner runner, AudioEffect effect, SceneObject voice, AudioSource source) = Rig(startsOn: true);
        using (runner)
        {
            effect.NotSmoothPlay();
            effect.StartRoutine(effect.PlayStopAudio());
            runner.Step(30);
            // Half a second into the fade the sound is switched on again, but the running routine
            // is not cancelled and hides it when its time is up.
            effect.NotSmoothPlay();
            Assert.True(source.IsPlaying);
            runner.Step(100);
            Assert.False(voice.ActiveSelf);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void SwitchingAtOnceShowsAndSoundsOrHidesAndSilences()
    {
        (GameRunner runner, AudioEffect effect, SceneObject voice, AudioSource source) = Rig(startsOn: false);
        using (runner)
        {
            effect.NotSmoothPlay();
            Assert.True(voice.ActiveSelf);
            Assert.Equal(1f, source.Volume);
            Assert.True(source.IsPlaying);
            effect.NotSmoothStop();
            Assert.False(voice.ActiveSelf);
            Assert.Equal(0f, source.Volume);
            Assert.False(source.IsPlaying);
        }
    }
}
