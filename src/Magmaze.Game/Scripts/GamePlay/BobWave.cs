namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The up-and-down wave a maze's bobbing pickups share: its sine and cosine are worked out once
/// per moment of game time, and each pickup shifts it by its own phase with a multiply and an add.
/// </summary>
public sealed class BobWave
{
    private double sampledAt = double.NaN;
    private float sine;
    private float cosine;

    public BobWave(float periodSeconds)
    {
        PeriodSeconds = periodSeconds > 0f ? periodSeconds : 1f;
    }

    public float PeriodSeconds { get; }

    /// <summary>Sine and cosine of the wave's angle at this game time.</summary>
    public void Sample(double seconds, out float sin, out float cos)
    {
        if (seconds != sampledAt)
        {
            sampledAt = seconds;
            float turns = (float)(seconds / PeriodSeconds % 1.0);
            (sine, cosine) = MathF.SinCos(turns * MathF.PI * 2f);
        }
        sin = sine;
        cos = cosine;
    }
}
