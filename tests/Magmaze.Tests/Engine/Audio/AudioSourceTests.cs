/*
 * Steps a game runner at 0.1 s a frame and checks when a sound source says it is playing: for the
 * clip's length, until stopped or hidden when it loops, and not at all without a clip. Each test
 * takes a fresh runner and source from the Source helper and must dispose the runner itself.
 * Lengths are counted in steps, not on a clock, so the results do not depend on the machine's
 * speed.
 */
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Audio;

public sealed class AudioSourceTests
{
    private static (GameRunner Runner, AudioSource Source) Source(float clipSeconds, bool loop)
    {
        var runner = new GameRunner(dt: 0.1f);
        AudioSource? source = null;
        runner.Load(0, scene =>
        {
            source = scene.CreateObject("speaker").AddComponent<AudioSource>();
            // At 1000 samples a second, 0.5 s becomes an array of 500 zero samples.
            source.Clip = new AudioClip("noise", new float[(int)(clipSeconds * 1000)], 1000);
            source.Loop = loop;
        });
        return (runner, source!);
    }

    [Fact]
    public void ASoundPlaysForItsLengthOverTheNullOutput()
    {
        (GameRunner runner, AudioSource source) = Source(0.5f, loop: false);
        using (runner)
        {
            Assert.False(source.IsPlaying);
            source.Play();
            Assert.True(source.IsPlaying);
            runner.Step(3);
            Assert.True(source.IsPlaying);
            // Six steps come to 0.6 s, past the 0.5 s clip; the first three had reached only 0.3
            // s.
            runner.Step(3);
            Assert.False(source.IsPlaying);
            Assert.Equal(1, source.PlayCount);
        }
    }

    [Fact]
    public void ALoopPlaysUntilStoppedOrHidden()
    {
        (GameRunner runner, AudioSource source) = Source(0.2f, loop: true);
        using (runner)
        {
            source.Play();
            // Fifty steps are 5 s, about 25 times the length of the 0.2 s clip.
            runner.Step(50);
            Assert.True(source.IsPlaying);
            source.Stop();
            Assert.False(source.IsPlaying);

            source.Play();
            source.Owner.SetActive(false);
            Assert.False(source.IsPlaying);
        }
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void VolumeStaysBetweenSilenceAndFull(float asked, float kept)
    {
        (GameRunner runner, AudioSource source) = Source(0.2f, loop: false);
        using (runner)
        {
            source.Volume = asked;
            Assert.Equal(kept, source.Volume);
        }
    }

    [Fact]
    public void PlayingWithoutAClipSoundsNothing()
    {
        (GameRunner runner, AudioSource source) = Source(0.2f, loop: false);
        using (runner)
        {
            source.Clip = null;
            source.Play();
            Assert.False(source.IsPlaying);
        }
    }
}
