namespace Magmaze.Engine.Rendering;

/// <summary>
/// How a piece that stays where it was put moves on the spot: it floats up and down along its
/// parent's up and may turn about its own x axis, each at its own phase. The object's transform
/// stays at rest; the host works the motion out where it draws, so nothing of the game (triggers,
/// rays, the autopilot) ever sees it.
/// </summary>
public sealed class InPlaceMotion
{
    public InPlaceMotion(float bobAmplitude, float bobPeriodSeconds, float turnPeriodSeconds, float phase)
    {
        BobAmplitude = float.IsFinite(bobAmplitude) ? bobAmplitude : 0f;
        BobPeriodSeconds = bobPeriodSeconds > 0f && float.IsFinite(bobPeriodSeconds) ? bobPeriodSeconds : 1f;
        TurnPeriodSeconds = turnPeriodSeconds > 0f && float.IsFinite(turnPeriodSeconds) ? turnPeriodSeconds : 0f;
        Phase = float.IsFinite(phase) ? phase - MathF.Floor(phase) : 0f;
    }

    /// <summary>How far it rises above and sinks below its rest, in its parent's units.</summary>
    public float BobAmplitude { get; }

    public float BobPeriodSeconds { get; }

    /// <summary>Seconds for one whole turn; 0 for a piece that does not turn (it holds its rest).</summary>
    public float TurnPeriodSeconds { get; }

    /// <summary>Where in both waves it starts, as a fraction of a period (0 to 1).</summary>
    public float Phase { get; }

    public bool Turns => TurnPeriodSeconds > 0f;
}
