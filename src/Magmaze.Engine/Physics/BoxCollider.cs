using System.Numerics;

namespace Magmaze.Engine.Physics;

/// <summary>
/// A box. It is filed in the grid by the box around its turned shape; rays, points and spheres
/// test the turned box itself, so only box against box contacts use the surrounding box.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private bool turned;
    private Matrix4x4 boxToWorld;
    private Matrix4x4 worldToBox;

    public Vector3 Size
    {
        get => size;
        set { size = value; Changed(); }
    }

    private Aabb LocalBox => new(Center - size * 0.5f, Center + size * 0.5f);

    internal override Aabb ComputeBounds()
    {
        Matrix4x4 world = Transform.WorldMatrix;
        Vector3 half = size * 0.5f;
        Vector3 centre = Vector3.Transform(Center, world);
        Vector3 ex = new(MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
                         MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
                         MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        // Quarter turns fill their surrounding box exactly; keep the plain box arithmetic for them.
        boxToWorld = world;
        turned = !IsQuarterTurned(world) && Matrix4x4.Invert(world, out worldToBox);
        return new Aabb(centre - ex, centre + ex);
    }

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        if (!turned)
            return base.Raycast(origin, direction, maxDistance, out distance);
        // In the box's own space the ray keeps its parameter, so the distance stays in world units.
        Vector3 localOrigin = Vector3.Transform(origin, worldToBox);
        Vector3 localDirection = Vector3.TransformNormal(direction, worldToBox);
        return LocalBox.Raycast(localOrigin, localDirection, maxDistance, out distance);
    }

    internal override bool ContainsPoint(Vector3 point)
        => turned ? LocalBox.Contains(Vector3.Transform(point, worldToBox)) : base.ContainsPoint(point);

    internal override Vector3 ClosestPoint(Vector3 point)
    {
        if (!turned)
            return base.ClosestPoint(point);
        return Vector3.Transform(LocalBox.ClosestPoint(Vector3.Transform(point, worldToBox)), boxToWorld);
    }

    internal override bool Overlaps(Collider other)
    {
        if (other is SphereCollider sphere)
            return sphere.Overlaps(this);
        return Bounds.Overlaps(other.Bounds);
    }

    private static bool IsQuarterTurned(in Matrix4x4 m)
    {
        return OneAxis(m.M11, m.M12, m.M13) && OneAxis(m.M21, m.M22, m.M23) && OneAxis(m.M31, m.M32, m.M33);
    }

    private static bool OneAxis(float a, float b, float c)
    {
        float limit = (MathF.Abs(a) + MathF.Abs(b) + MathF.Abs(c)) * 1e-6f;
        int count = (MathF.Abs(a) > limit ? 1 : 0) + (MathF.Abs(b) > limit ? 1 : 0) + (MathF.Abs(c) > limit ? 1 : 0);
        return count <= 1;
    }
}
