using System.Numerics;
using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>Keeps the camera at its starting offset from the player, easing a fraction of the way each frame.</summary>
public sealed class SmoothCameraFollow : Component
{
    public Transform? target;
    public Vector3 offset;
    public float smoothSpeed = 0.1f;

    protected override void OnFirstFrame()
    {
        if (target != null)
            offset = Transform.Position - target.Position;
    }

    protected override void OnAfterFrame() => SmoothFollow();

    public void SmoothFollow()
    {
        if (target == null)
            return;
        Vector3 desired = target.Position + offset;
        float t = Math.Clamp(smoothSpeed, 0f, 1f);
        Vector3 current = Transform.Position;
        Transform.Position = current + (desired - current) * t;
    }
}
