using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// What the player's comfort choices make of a hit's flash and shake, and the cap that keeps
/// flashes to three in any second however many hits land: a flash starts only a third of a
/// second after the last one began.
/// </summary>
public sealed class HitComfort
{
    /// <summary>Three starts this far apart never fit in one second.</summary>
    public const float FlashGapSeconds = 0.34f;

    /// <summary>A soft flash's peak, as a share of the full one.</summary>
    public const float SoftFlashShare = 0.4f;

    public const float SoftShakeDegrees = 0.5f;

    /// <summary>A soft shake sways slowly, well under five turns a second.</summary>
    public const float SoftShakeHertz = 3.5f;

    private double lastFlashSeconds = double.NegativeInfinity;

    /// <summary>When the last flash began, in game seconds.</summary>
    public double LastFlashSeconds => lastFlashSeconds;

    /// <summary>Whether a hit at this moment may flash; a flash that may is counted.</summary>
    public bool TryFlash(double nowSeconds, MotionLevel level)
    {
        if (level == MotionLevel.Off || nowSeconds - lastFlashSeconds < FlashGapSeconds)
            return false;
        lastFlashSeconds = nowSeconds;
        return true;
    }

    /// <summary>The flash's peak as a share of the full flash.</summary>
    public static float FlashShare(MotionLevel level) => level switch
    {
        MotionLevel.Off => 0f,
        MotionLevel.Soft => SoftFlashShare,
        _ => 1f,
    };

    /// <summary>
    /// The camera's tilt about its two axes, in degrees, at a moment of a shake that has this
    /// share of its time left: the full shake jitters fast, the soft one sways slowly and little.
    /// </summary>
    public static (float Pitch, float Yaw) Shake(MotionLevel level, float seconds, float leftShare, float fullDegrees)
    {
        switch (level)
        {
            case MotionLevel.Full:
                float strength = fullDegrees * leftShare;
                return (MathF.Sin(seconds * 71f) * strength, MathF.Sin(seconds * 53f + 1.3f) * strength);
            case MotionLevel.Soft:
                float soft = SoftShakeDegrees * leftShare;
                float turn = seconds * SoftShakeHertz * 2f * MathF.PI;
                // Pitch and yaw a quarter turn apart: the tilt never exceeds the soft limit.
                return (MathF.Sin(turn) * soft * 0.7071f, MathF.Cos(turn) * soft * 0.7071f);
            default:
                return (0f, 0f);
        }
    }
}
