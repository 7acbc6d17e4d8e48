using System.Numerics;
using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The moment of a death, before the revive offer: caught by the lava the figure sinks into the
/// floor, felled by a hit it topples over. A revive stands it up again where it was.
/// </summary>
public sealed class DeathBeat : Component
{
    public const float Seconds = 0.9f;
    private const float SinkDepth = 0.7f;

    [Wired] public PlayerStats stats = null!;
    [Wired] public Transform figure = null!;

    private bool playing;
    private float seconds;
    private bool sinking;
    private Vector3 restPosition;
    private Quaternion restRotation;

    /// <summary>How far into the beat, 0 to 1; 0 when no death is playing.</summary>
    public float Progress => playing ? MathF.Min(1f, seconds / Seconds) : 0f;

    public bool Sinking => playing && sinking;

    protected override void OnFrame()
    {
        if (!playing && stats.dying && stats.hp < 1f)
            Begin();
        else if (playing && !stats.dying)
            End();
        if (!playing)
            return;
        seconds += Time.FrameDeltaSeconds;
        float t = MathF.Min(1f, seconds / Seconds);
        float eased = 1f - (1f - t) * (1f - t);
        if (sinking)
        {
            figure.LocalPosition = restPosition - new Vector3(0, SinkDepth * eased, 0);
        }
        else
        {
            figure.LocalRotation = restRotation * EulerMath.FromEuler(0, 0, 85f * eased);
            figure.LocalPosition = restPosition - new Vector3(0, 0.15f * eased, 0);
        }
    }

    private void Begin()
    {
        playing = true;
        seconds = 0f;
        sinking = stats!.LastHitCause == HitCause.Lava;
        restPosition = figure!.LocalPosition;
        restRotation = figure.LocalRotation;
    }

    private void End()
    {
        playing = false;
        figure!.LocalPosition = restPosition;
        figure.LocalRotation = restRotation;
    }
}
