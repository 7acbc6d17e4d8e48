using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A heart pickup: one point of health back. It sits on a child of the pickup's root.</summary>
public sealed class heart : Component
{
    [Wired] public Template heart_shatter = null!;

    // The shatter waits ready, so taking the heart makes no new objects.
    protected override void OnCreated() => EffectPool.For(Scene).Stock(heart_shatter, 1);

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
        EffectPool.For(Scene).Play(heart_shatter, Transform.Position, EulerMath.FromEuler(-90, 0, 0));
        Destroy(root);
    }
}
