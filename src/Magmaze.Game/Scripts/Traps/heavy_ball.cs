using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>The weight of a boulder: a player it touches loses a point of health, unless they are in a challenge.</summary>
public sealed class heavy_ball : Component
{
    protected override void OnTriggerEntered(Collider other)
    {
        var stats = TrapHit.Hurtable(TrapHit.Mover(other));
        if (stats != null)
            stats.TakeHit(HitCause.Boulder, Transform.Position);
    }
}
