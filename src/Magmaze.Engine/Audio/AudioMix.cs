namespace Magmaze.Engine.Audio;

/// <summary>The player's mix: music and effects volumes from 0 to 1, and mute over both.</summary>
public sealed class AudioMix
{
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool muted;

    /// <summary>Raised after any change, so sounds already playing follow it.</summary>
    public event Action? Changed;

    public float MusicVolume
    {
        get => musicVolume;
        set => Set(ref musicVolume, Clamp(value));
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set => Set(ref effectsVolume, Clamp(value));
    }

    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value)
                return;
            muted = value;
            Changed?.Invoke();
        }
    }

    /// <summary>What a source's own volume is multiplied by: music is streamed, every other clip is an effect.</summary>
    public float FactorFor(AudioSource source)
    {
        if (muted)
            return 0f;
        return source.Clip != null && source.Clip.IsStreamed ? musicVolume : effectsVolume;
    }

    private static float Clamp(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    private void Set(ref float field, float value)
    {
        if (field == value)
            return;
        field = value;
        Changed?.Invoke();
    }
}
