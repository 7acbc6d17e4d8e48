using System.Numerics;

namespace Magmaze.Engine.Physics;

/// <summary>A box; rotated objects use the box around the turned shape, exact for quarter turns.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; Changed(); }
    }

    internal override Aabb ComputeBounds()
    {
        Matrix4x4 world = Transform.WorldMatrix;
        Vector3 half = size * 0.5f;
        Vector3 centre = Vector3.Transform(Center, world);
        Vector3 ex = new(MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
                         MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
                         MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        return new Aabb(centre - ex, centre + ex);
    }

    internal override bool Overlaps(Collider other)
    {
        if (other is SphereCollider sphere)
            return sphere.Overlaps(this);
        return Bounds.Overlaps(other.Bounds);
    }
}
