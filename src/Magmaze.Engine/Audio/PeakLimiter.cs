namespace Magmaze.Engine.Audio;

/// <summary>
/// Keeps the final mix under a ceiling: the gain drops at once to hold any peak at the ceiling and
/// recovers smoothly over the release time, the channels of a frame sharing one gain so the image
/// does not wander. Works in place on interleaved float samples; allocates nothing.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>-1 dBFS as a linear amplitude.</summary>
    public static readonly float MinusOneDb = MathF.Pow(10f, -1f / 20f);

    private readonly float ceiling;
    private readonly float release;
    private float envelope;

    /// <param name="ceiling">The highest sample magnitude let through (linear, 0 to 1).</param>
    /// <param name="sampleRate">Frames per second of the signal.</param>
    /// <param name="releaseSeconds">How long the gain takes to come back most of the way after a peak.</param>
    public PeakLimiter(float ceiling, int sampleRate, float releaseSeconds = 0.12f)
    {
        this.ceiling = Math.Clamp(ceiling, 1e-4f, 1f);
        release = MathF.Exp(-1f / (Math.Max(1, sampleRate) * Math.Max(1e-3f, releaseSeconds)));
    }

    /// <summary>The gain the last frame was given, 0 to 1.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits interleaved samples of the given channel count in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels < 1)
            return;
        for (int frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float x = samples[frame + c];
                // A broken sample (not a number, endless) is silenced rather than passed on to the speakers.
                if (!float.IsFinite(x))
                    samples[frame + c] = x = 0f;
                peak = MathF.Max(peak, MathF.Abs(x));
            }
            // Instant attack, smooth release: the envelope is never below this frame's peak.
            envelope = MathF.Max(peak, envelope * release);
            float gain = envelope > ceiling ? ceiling / envelope : 1f;
            for (int c = 0; c < channels; c++)
                samples[frame + c] = Math.Clamp(samples[frame + c] * gain, -ceiling, ceiling);
            Gain = gain;
        }
    }

    /// <summary>Forgets the past, as at the start of a new stream.</summary>
    public void Reset()
    {
        envelope = 0f;
        Gain = 1f;
    }
}
