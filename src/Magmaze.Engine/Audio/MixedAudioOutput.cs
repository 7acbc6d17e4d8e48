/*
 * Wraps another output so that volumes reach it multiplied by the mix's factor for the source,
 * while the remaining calls pass straight through.
 */
namespace Magmaze.Engine.Audio;

/// <summary>Passes every sound to the real output scaled by the player's mix.</summary>
public sealed class MixedAudioOutput : IAudioOutput
{
    private readonly IAudioOutput inner;
    private readonly AudioMix mix;

    public MixedAudioOutput(IAudioOutput inner, AudioMix mix)
    {
        this.inner = inner;
        this.mix = mix;
    }

    public IAudioOutput Inner => inner;

    public void Play(AudioSource source)
    {
        // Starting comes first, then the scaled volume; at factor 1 no second call is made. Volume
        // 0.5 with factor 0.5 sends 0.25.
        inner.Play(source);
        float factor = mix.FactorFor(source);
        if (factor != 1f)
            inner.SetVolume(source, source.Volume * factor);
    }

    public void Stop(AudioSource source) => inner.Stop(source);

    public void SetVolume(AudioSource source, float volume) => inner.SetVolume(source, volume * mix.FactorFor(source));

    public bool IsPlaying(AudioSource source) => inner.IsPlaying(source);

    public void Release(AudioSource source) => inner.Release(source);

    public void Update(float realDeltaSeconds) => inner.Update(realDeltaSeconds);
}
