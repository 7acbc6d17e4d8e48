using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A heart pickup: one point of health back. It sits on a child of the pickup's root.</summary>
public sealed class heart : Component
{
    [Wired] public Template heart_shatter = null!;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag != GameTags.Player)
            return;
        SceneObject root = Owner.Parent ?? Owner;
        if (root.BeingRemoved)
            return;
        PlayerStats? p = other.Owner.GetComponent<PlayerStats>();
        if (p == null)
            return;
        if (p.hp != p.max_hp)
            p.hp += 1;
        Instantiate(heart_shatter, Transform.Position, EulerMath.FromEuler(-90, 0, 0));
        Destroy(root);
    }
}
