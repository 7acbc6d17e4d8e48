using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>What every hazard does to a player it reaches: one point of health, unless they are in a challenge.</summary>
public static class TrapHit
{
    /// <summary>The player's stats when the object is the player and not inside a challenge; otherwise null.</summary>
    public static PlayerStats? Hurtable(SceneObject target)
    {
        if (target.Tag != GameTags.Player)
            return null;
        Dash? dash = target.GetComponent<Dash>();
        if (dash != null && dash.inChallenge)
            return null;
        return target.GetComponent<PlayerStats>();
    }

    /// <summary>
    /// The player a trap's short ray (1 unit along the trap's own local axis) reaches and may hurt
    /// right now; null when it reaches nothing, something else, or a player inside a challenge.
    /// </summary>
    public static PlayerStats? RayTarget(Component trap, Vector3 localAxis, int mask)
    {
        Vector3 axis = trap.Transform.TransformDirection(localAxis);
        if (!trap.Physics.Raycast(trap.Transform.Position, axis, 1.0f, mask, out RaycastHit hit))
            return null;
        return Hurtable(hit.Object);
    }

    /// <summary>Takes the point of health a ray trap's hit costs, and logs the hit.</summary>
    public static void Strike(Component trap, PlayerStats stats)
    {
        stats.hp -= 1;
        trap.Log.Info("Did Hit");
    }

    /// <summary>The object a collider moves with: its body's, or its own.</summary>
    public static SceneObject Mover(Collider collider) => collider.Body?.Owner ?? collider.Owner;
}
