using Magmaze.Engine.Audio;

namespace Magmaze.Game.Scenes;

/// <summary>What the synthesised sounds are made with: one sample rate, sample buffers, white noise and the loop edge fade.</summary>
public static class SoundSynth
{
    public const int Rate = 22050;

    /// <summary>Silence as long as <paramref name="seconds"/>, ready to be written sample by sample.</summary>
    public static float[] Buffer(float seconds) => new float[(int)(Rate * seconds)];

    /// <summary>One sample of white noise in [-1, 1) from <paramref name="random"/>, so a fixed seed always gives the same sound.</summary>
    public static float White(Random random) => (float)(random.NextDouble() * 2 - 1);

    public static AudioClip Clip(string name, float[] samples) => new(name, samples, Rate);

    /// <summary>Short fades at both ends so a repeating loop does not click.</summary>
    public static float LoopEdge(int i, int count)
    {
        const int edge = Rate / 50;
        return MathF.Min(1f, MathF.Min(i, count - 1 - i) / (float)edge);
    }
}
