/*
 * Plays one streamed and one in-memory clip through an engine whose audio output is a fake that
 * records the last volume sent for each source. The test changes the mix step by step and reads
 * the recorded volumes without stepping the engine again, so each change must reach the device at
 * once.
 */
using Magmaze.Engine;
using Magmaze.Engine.Audio;

namespace Magmaze.Tests.Engine.Audio;

/// <summary>The player's mix scales what reaches the device: music and effects apart, mute over both, at once for playing sounds.</summary>
public sealed class AudioMixTests
{
    [Fact]
    public void TheMixScalesMusicAndEffectsApartAndFollowsChangesAtOnce()
    {
        var device = new Device();
        var engine = new GameEngine(new EngineServices { Audio = device, Log = new Magmaze.Engine.Logging.Log() });
        AudioSource? music = null;
        AudioSource? effect = null;
        engine.Scenes.Register(0, scene =>
        {
            music = scene.CreateObject("music").AddComponent<AudioSource>();
            music.Clip = AudioClip.Streamed("loop", "/nowhere.ogg", 44100, 10f);
            effect = scene.CreateObject("effect").AddComponent<AudioSource>();
            effect.Clip = new AudioClip("blip", new float[100], 1000);
        });
        engine.Scenes.Load(0);
        engine.Step(0.016f);
        music!.Volume = 0.8f;
        effect!.Volume = 0.5f;

        engine.Mix.MusicVolume = 0.5f;
        // Music is 0.8 x 0.5 = 0.4, while the effect keeps its own 0.5.
        Assert.Equal(0.4f, device.Volumes[music], 3);
        Assert.Equal(0.5f, device.Volumes[effect], 3);

        engine.Mix.EffectsVolume = 0.2f;
        // The fake's Play records the source's raw 0.5, so the expected 0.5 x 0.2 = 0.1 appears
        // only if the mixed volume is sent after Play.
        effect.Play();
        Assert.Equal(0.1f, device.Volumes[effect], 3);

        engine.Mix.Muted = true;
        Assert.Equal(0f, device.Volumes[music]);
        Assert.Equal(0f, device.Volumes[effect]);
        // The mix scales what is sent and leaves the source's own volume alone, so unmuting has a
        // value to return to.
        Assert.Equal(0.8f, music.Volume);
    }

    private sealed class Device : IAudioOutput
    {
        public Dictionary<AudioSource, float> Volumes { get; } = new();

        public void Play(AudioSource source) => Volumes[source] = source.Volume;

        public void Stop(AudioSource source)
        {
        }

        public void SetVolume(AudioSource source, float volume) => Volumes[source] = volume;

        public bool IsPlaying(AudioSource source) => false;

        public void Release(AudioSource source)
        {
        }

        public void Update(float realDeltaSeconds)
        {
        }
    }
}
