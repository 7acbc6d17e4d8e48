/*
 * Feeds synthetic stereo sound through the peak limiter and checks that loud mixes stay under the
 * ceiling, quiet ones pass bit for bit, the gain recovers after a burst, and samples that are not
 * finite do not spread. Samples are interleaved left and right, and Process changes them in place.
 * Mix makes the input, while Peak and Decibels measure the result.
 */
using Magmaze.Engine.Audio;

namespace Magmaze.Tests.Engine.Audio;

public sealed class PeakLimiterTests
{
    private const int Rate = 48000;

    /// <summary>Two seconds of stereo: music (a low sine) under effects (bursts of a high one), scaled.</summary>
    private static float[] Mix(float music, float effects, float burstEverySeconds = 0.5f)
    {
        int frames = Rate * 2;
        var samples = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            double t = i / (double)Rate;
            // With the default spacing a burst fills the first 0.08 s of each half second, so two
            // seconds hold four bursts with room between them for the gain to recover.
            bool burst = t % burstEverySeconds < 0.08;
            float left = (float)(music * Math.Sin(2 * Math.PI * 110 * t) + (burst ? effects * Math.Sin(2 * Math.PI * 1320 * t) : 0));
            // The right channel has its music shifted in phase and a square wave for its bursts,
            // so the two channels do not peak together.
            float right = (float)(music * Math.Sin(2 * Math.PI * 110 * t + 0.3) + (burst ? effects * Math.Sign(Math.Sin(2 * Math.PI * 660 * t)) : 0));
            samples[2 * i] = left;
            samples[2 * i + 1] = right;
        }
        return samples;
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>
    /// Full scale, 1, is 0 dB, and an amplitude of about 0.891 is -1 dB.
    /// </summary>
    private static float Decibels(float amplitude) => 20f * MathF.Log10(amplitude);

    [Theory]
    [InlineData(0.6f, 0.8f)]
    [InlineData(0.9f, 0.9f)]
    [InlineData(1.2f, 2.5f)]
    [InlineData(0.3f, 6f)]
    public void ASummedMixNeverPeaksAboveMinusOneDecibel(float music, float effects)
    {
        float[] samples = Mix(music, effects);
        Assert.True(Peak(samples) > PeakLimiter.MinusOneDb, "the mix must clip without the limiter for the case to mean anything");
        // One limiter serves all the blocks, so its gain must carry over from one call to the
        // next. The 192,000 values make 187 blocks of 1024 and a last one of 512.
        var limiter = new PeakLimiter(PeakLimiter.MinusOneDb, Rate);
        // In blocks of the size an audio device asks for, as the host's callback gets them.
        for (int at = 0; at < samples.Length; at += 1024)
            limiter.Process(samples.AsSpan(at, Math.Min(1024, samples.Length - at)), 2);
        Assert.True(Decibels(Peak(samples)) <= -1f + 1e-4f, Decibels(Peak(samples)) + " dBFS");
    }

    [Fact]
    public void AMixWithHeadroomPassesUntouched()
    {
        // The two parts can add up to 0.8 at most, under the ceiling of about 0.891, so the output
        // must equal the input exactly.
        float[] samples = Mix(0.4f, 0.4f);
        float[] before = (float[])samples.Clone();
        var limiter = new PeakLimiter(PeakLimiter.MinusOneDb, Rate);
        limiter.Process(samples, 2);
        Assert.Equal(before, samples);
        Assert.Equal(1f, limiter.Gain);
    }

    [Fact]
    public void AfterALoudBurstTheGainComesBackAndQuietSoundIsNotHeldDown()
    {
        var limiter = new PeakLimiter(PeakLimiter.MinusOneDb, Rate, releaseSeconds: 0.1f);
        var burst = new float[] { 3f, -3f };
        limiter.Process(burst, 2);
        // Bringing 3 down to about 0.891 takes a gain of about 0.297.
        Assert.True(limiter.Gain < 0.31f);
        Assert.Equal(PeakLimiter.MinusOneDb, MathF.Abs(burst[0]), 5);
        // One second of quiet stereo is ten times the release time, and by its end the gain must
        // be exactly 1, not merely close to it.
        var quiet = new float[Rate * 2];
        Array.Fill(quiet, 0.2f);
        limiter.Process(quiet, 2);
        Assert.Equal(1f, limiter.Gain);
        Assert.Equal(0.2f, quiet[^1]);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ABrokenSampleIsSilencedAndTheRestPlaysOn(float broken)
    {
        var limiter = new PeakLimiter(PeakLimiter.MinusOneDb, Rate);
        var samples = new[] { 0.5f, broken, 0.5f, 0.5f };
        limiter.Process(samples, 2);
        Assert.Equal(0f, samples[1]);
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= PeakLimiter.MinusOneDb));
        // This is the same channel one frame after the broken sample; it keeps its value only if
        // the broken one left no mark on the gain.
        Assert.Equal(0.5f, samples[3]);
    }
}
