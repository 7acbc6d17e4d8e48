using Magmaze.Engine.Audio;

namespace Magmaze.Game.Scenes;

/// <summary>
/// The traps' sounds, synthesised once per process from fixed seeds, so every run sounds the
/// same: a fire's hiss, a spike plate's clank, a blade's whirr, a boulder's rolling rumble and a
/// banana's whoosh. The loops end where they begin, so they repeat without a click.
/// </summary>
public static class TrapSounds
{
    private const int Rate = SoundSynth.Rate;

    private static readonly Lazy<AudioClip> HissClip = new(() => Hiss("fire hiss", 2f));
    private static readonly Lazy<AudioClip> ClankClip = new(() => Clank("spike clank", 0.45f));
    private static readonly Lazy<AudioClip> WhirrClip = new(() => Whirr("blade whirr", 2f));
    private static readonly Lazy<AudioClip> RollClip = new(() => Roll("boulder rumble", 1.6f));
    private static readonly Lazy<AudioClip> WhooshClip = new(() => Whoosh("banana throw", 0.4f));
    private static readonly Lazy<AudioClip> SplatClip = new(() => Splat("banana splat", 0.22f));
    private static readonly Lazy<AudioClip> ClickClip = new(() => Clank("plate click", 0.12f, 1.9f));

    /// <summary>A loop of bright, flickering noise.</summary>
    public static AudioClip FireHiss => HissClip.Value;

    public static AudioClip SpikeClank => ClankClip.Value;

    /// <summary>Two seconds of a blade cutting the air, swelling and falling with each turn.</summary>
    public static AudioClip BladeWhirr => WhirrClip.Value;

    /// <summary>A loop of low grinding with a knock at each turn of the stone.</summary>
    public static AudioClip BoulderRumble => RollClip.Value;

    public static AudioClip BananaThrow => WhooshClip.Value;

    public static AudioClip BananaSplat => SplatClip.Value;

    /// <summary>The pressure plate giving way under a foot.</summary>
    public static AudioClip PlateClick => ClickClip.Value;

    private static AudioClip Hiss(string name, float seconds)
    {
        float[] samples = SoundSynth.Buffer(seconds);
        int count = samples.Length;
        var random = new Random(3101);
        float low = 0, high = 0;
        for (int i = 0; i < count; i++)
        {
            float white = SoundSynth.White(random);
            low += (white - low) * 0.35f;
            high = white - low;
            float t = i / (float)Rate;
            float flicker = 0.7f + 0.2f * MathF.Sin(2 * MathF.PI * 7f * t) + 0.1f * MathF.Sin(2 * MathF.PI * 13f * t);
            samples[i] = (high * 0.35f + low * 0.25f) * flicker * SoundSynth.LoopEdge(i, count);
        }
        return SoundSynth.Clip(name, samples);
    }

    /// <summary>A struck bar of metal: a few partials that do not sit on one harmonic series, dying fast.</summary>
    private static AudioClip Clank(string name, float seconds, float pitch = 1f)
    {
        float[] samples = SoundSynth.Buffer(seconds);
        int count = samples.Length;
        float[] partials = { 523f, 1187f, 1763f, 2611f };
        float[] weights = { 0.5f, 0.3f, 0.22f, 0.12f };
        var random = new Random(2202);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float value = 0;
            for (int p = 0; p < partials.Length; p++)
                value += weights[p] * MathF.Sin(2 * MathF.PI * partials[p] * pitch * t) * MathF.Exp(-t * (9f + p * 6f));
            float strike = t < 0.01f ? SoundSynth.White(random) * (1f - t / 0.01f) : 0f;
            samples[i] = (value + strike * 0.5f) * 0.7f;
        }
        return SoundSynth.Clip(name, samples);
    }

    private static AudioClip Whirr(string name, float seconds)
    {
        float[] samples = SoundSynth.Buffer(seconds);
        int count = samples.Length;
        var random = new Random(4403);
        float band = 0, lowBand = 0;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float white = SoundSynth.White(random);
            band += (white - band) * 0.18f;
            lowBand += (band - lowBand) * 0.05f;
            float turns = 9f * t;
            float swell = 0.35f + 0.65f * MathF.Pow(MathF.Abs(MathF.Sin(MathF.PI * turns)), 3f);
            phase += 2 * Math.PI * (180f + 40f * MathF.Sin(2 * MathF.PI * turns)) / Rate;
            float tone = (float)Math.Sin(phase) * 0.25f;
            float envelope = MathF.Min(1f, t * 8f) * MathF.Min(1f, (seconds - t) * 4f);
            samples[i] = ((band - lowBand) * 1.4f + tone) * swell * envelope * 0.6f;
        }
        return SoundSynth.Clip(name, samples);
    }

    private static AudioClip Roll(string name, float seconds)
    {
        float[] samples = SoundSynth.Buffer(seconds);
        int count = samples.Length;
        var random = new Random(5504);
        float low = 0, lower = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float white = SoundSynth.White(random);
            low += (white - low) * 0.03f;
            lower += (low - lower) * 0.05f;
            // A knock four times a loop, as the stone's faces meet the floor.
            float beat = t * 4f / seconds;
            float knock = MathF.Exp(-(beat - MathF.Floor(beat)) * 18f) * MathF.Sin(2 * MathF.PI * 70f * t);
            samples[i] = (low * 5f + lower * 4f + knock * 0.45f) * 0.7f * SoundSynth.LoopEdge(i, count);
        }
        return SoundSynth.Clip(name, samples);
    }

    private static AudioClip Whoosh(string name, float seconds)
    {
        float[] samples = SoundSynth.Buffer(seconds);
        int count = samples.Length;
        var random = new Random(6605);
        float band = 0, lowBand = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)count;
            float white = SoundSynth.White(random);
            // The band rises as the banana leaves the hand.
            float cut = 0.04f + 0.3f * t;
            band += (white - band) * cut;
            lowBand += (band - lowBand) * cut * 0.3f;
            float envelope = MathF.Sin(MathF.PI * t) * MathF.Sin(MathF.PI * t);
            samples[i] = (band - lowBand) * envelope * 1.6f;
        }
        return SoundSynth.Clip(name, samples);
    }

    private static AudioClip Splat(string name, float seconds)
    {
        float[] samples = SoundSynth.Buffer(seconds);
        int count = samples.Length;
        var random = new Random(7706);
        float low = 0;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)count;
            low += (SoundSynth.White(random) - low) * 0.2f;
            phase += 2 * Math.PI * (260f - 180f * t) / Rate;
            float envelope = MathF.Exp(-t * 6f) * MathF.Min(1f, t * 80f);
            samples[i] = (low * 1.2f + (float)Math.Sin(phase) * 0.4f) * envelope * 0.7f;
        }
        return SoundSynth.Clip(name, samples);
    }
}
