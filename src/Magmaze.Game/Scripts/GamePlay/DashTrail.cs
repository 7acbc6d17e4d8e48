using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>Kicks up dust behind the player while it moves fast (a dash), and none while it stands.</summary>
public sealed class DashTrail : Component
{
    [Wired] public ParticleSystem dust = null!;

    /// <summary>Dust a second while dashing.</summary>
    public float ratePerSecond = 45f;

    /// <summary>World units a second above which the player counts as dashing.</summary>
    public float fastSpeed = 1.5f;

    private Vector3 last;
    private bool started;

    protected override void OnFrame()
    {
        Vector3 now = Transform.Position;
        float dt = Time.DeltaSeconds;
        bool fast = started && dt > 0 && Vector3.DistanceSquared(now, last) > fastSpeed * fastSpeed * dt * dt;
        last = now;
        started = true;
        dust.RatePerSecond = fast ? ratePerSecond : 0f;
    }
}
