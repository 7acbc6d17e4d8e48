/*
 * Tests rays, points and other colliders against a sphere whose world centre and radius
 * ComputeBounds stores at filing, so results reflect the last filing.
 */
using System.Numerics;

namespace Magmaze.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; Changed(); }
    }

    internal Vector3 WorldCenter { get; private set; }

    internal float WorldRadius { get; private set; }

    internal override Aabb ComputeBounds()
    {
        Vector3 scale = Vector3.Abs(Transform.LossyScale);
        // The largest axis scale wins, keeping the shape round: radius 0.5 under scale (1, 2, 3)
        // becomes 1.5.
        WorldRadius = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        WorldCenter = Vector3.Transform(Center, Transform.WorldMatrix);
        var extent = new Vector3(WorldRadius);
        return new Aabb(WorldCenter - extent, WorldCenter + extent);
    }

    /// <summary>
    /// Expects a unit direction. With the centre 5 straight ahead and radius 1, along is 5, half is
    /// 1 and the entry distance 4.
    /// </summary>
    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        distance = 0;
        Vector3 toCentre = WorldCenter - origin;
        float along = Vector3.Dot(toCentre, direction);
        float closestSq = toCentre.LengthSquared() - along * along;
        float rSq = WorldRadius * WorldRadius;
        if (closestSq > rSq)
            return false;
        float half = MathF.Sqrt(rSq - closestSq);
        float entry = along - half;
        // A negative entry means the origin is inside the sphere or past it; both count as a miss.
        if (entry < 0 || entry > maxDistance)
            return false;
        distance = entry;
        return true;
    }

    internal override bool ContainsPoint(Vector3 point) => Vector3.DistanceSquared(point, WorldCenter) < WorldRadius * WorldRadius;

    internal override bool Overlaps(Collider other)
    {
        if (other is SphereCollider sphere)
        {
            float reach = WorldRadius + sphere.WorldRadius;
            return Vector3.DistanceSquared(WorldCenter, sphere.WorldCenter) <= reach * reach;
        }
        // Boxes pass their sphere tests here too, so either order of the pair gives the same
        // answer.
        Vector3 closest = other.ClosestPoint(WorldCenter);
        return Vector3.DistanceSquared(closest, WorldCenter) <= WorldRadius * WorldRadius;
    }
}
