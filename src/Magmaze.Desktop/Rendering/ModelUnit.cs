using System.Numerics;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// A loaded model made ready for merging once: its triangles as geometry wound the way the world
/// is drawn, the box around them, and whether the back faces can be left to culling. A closed model
/// whose triangles all face the way their normals point hides its own back faces, so it can join
/// the moving pieces' merged meshes; an open one (a brim, a sheet) is drawn on its own, two-sided.
/// </summary>
internal sealed class ModelUnit
{
    private ModelUnit(Geometry? geometry, Aabb bounds, bool oneSided)
    {
        Geometry = geometry;
        Bounds = bounds;
        OneSided = oneSided;
    }

    /// <summary>Null for a model too large or malformed to draw.</summary>
    public Geometry? Geometry { get; }

    /// <summary>The box around the model's own vertices, before it is placed.</summary>
    public Aabb Bounds { get; }

    public bool OneSided { get; }

    public static ModelUnit Of(MeshData data)
    {
        if (!ModelGeometry.TryBuild(data, out Geometry? geometry, out _) || geometry == null)
            return new ModelUnit(null, WorldBounds.Empty, false);
        Aabb bounds = BoundsOf(data.Positions);
        int facing = ModelGeometry.Facing(data);
        bool oneSided = facing != 0 && ModelGeometry.IsClosed(data);
        // Outward counter-clockwise triangles turn over in the mirrored world; wound back, they face out.
        if (oneSided && facing > 0)
            geometry.ReverseWinding();
        return new ModelUnit(geometry, bounds, oneSided);
    }

    /// <summary>The model's box placed by a world matrix, as the box around its eight placed corners.</summary>
    public Aabb Placed(in Matrix4x4 world)
    {
        Vector3 centre = Vector3.Transform((Bounds.Min + Bounds.Max) * 0.5f, world);
        Vector3 half = (Bounds.Max - Bounds.Min) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        return new Aabb(centre - extent, centre + extent);
    }

    private static Aabb BoundsOf(float[] positions)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i + 2 < positions.Length; i += 3)
        {
            var p = new Vector3(positions[i], positions[i + 1], positions[i + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Aabb(min, max);
    }
}
