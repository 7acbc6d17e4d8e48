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
    /// The hit step of the ray traps (fire jet, spike plate), run each physics step: while the trap
    /// is live and not locked by a recent hit, its short ray (1 unit along the trap's own local
    /// axis) takes one point of health from a player it reaches outside a challenge, logs the hit
    /// and sets the lock. True when it hit, so the trap can start the routine that lifts the lock.
    /// </summary>
    public static bool RayStep(Component trap, bool live, ref bool hasHit, Vector3 localAxis, int mask, HitCause cause)
    {
        if (!live || hasHit)
            return false;
        Vector3 axis = trap.Transform.TransformDirection(localAxis);
        if (!trap.Physics.Raycast(trap.Transform.Position, axis, 1.0f, mask, out RaycastHit hit))
            return false;
        PlayerStats? stats = Hurtable(hit.Object);
        if (stats == null)
            return false;
        hasHit = true;
        stats.TakeHit(cause, trap.Transform.Position);
        trap.Log.Info("Did Hit");
        return true;
    }

    /// <summary>The object a collider moves with: its body's, or its own.</summary>
    public static SceneObject Mover(Collider collider) => collider.Body?.Owner ?? collider.Owner;
}
