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

    /// <summary>The object a collider moves with: its body's, or its own.</summary>
    public static SceneObject Mover(Collider collider) => collider.Body?.Owner ?? collider.Owner;
}
