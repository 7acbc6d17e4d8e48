using System.Numerics;
using Magmaze.Engine;

namespace Magmaze.Game.Scripts.Wardbore;

/// <summary>Spins its object about the world's vertical axis while switched on.</summary>
public sealed class RotateTreasure : Component
{
    public float speed = 30f;
    private bool spin;

    /// <summary>Whether the spin is on from the first frame (the display point turns without being asked).</summary>
    public bool spin_on_start;

    public bool Spinning => spin;

    protected override void OnFirstFrame() => spin = spin_on_start;

    protected override void OnAfterFrame()
    {
        if (spin)
            // The frame's own step: the room turns its treasure while a paused run holds game time.
            Transform.RotateInWorld(new Vector3(0, speed * Time.FrameDeltaSeconds, 0));
    }

    public void SpinTreasure() => spin = true;

    public void StopSpin() => spin = false;
}
