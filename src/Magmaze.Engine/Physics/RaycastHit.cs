/*
 * The properties read the collider's owner live, so they need a real hit; a default value has no
 * collider.
 */
using System.Numerics;

namespace Magmaze.Engine.Physics;

/// <summary>The first thing a ray met.</summary>
public readonly record struct RaycastHit(Collider Collider, float Distance, Vector3 Point)
{
    public SceneObject Object => Collider.Owner;

    public Transform Transform => Collider.Owner.Transform;

    public string Tag => Collider.Owner.Tag;

    public string Name => Collider.Owner.Name;
}
