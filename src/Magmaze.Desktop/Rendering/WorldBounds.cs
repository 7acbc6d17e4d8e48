using System.Numerics;
using Magmaze.Engine.Physics;

namespace Magmaze.Desktop.Rendering;

/// <summary>World-space boxes around placed unit shapes, for culling and for sorting near to far.</summary>
internal static class WorldBounds
{
    /// <summary>The box around the unit cube (every primitive fits in it) placed by a world matrix.</summary>
    public static Aabb OfUnitShape(in Matrix4x4 world)
    {
        // Half extents of a transformed box: the absolute matrix applied to the half size.
        var centre = new Vector3(world.M41, world.M42, world.M43);
        var half = new Vector3(
            0.5f * (MathF.Abs(world.M11) + MathF.Abs(world.M21) + MathF.Abs(world.M31)),
            0.5f * (MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32)),
            0.5f * (MathF.Abs(world.M13) + MathF.Abs(world.M23) + MathF.Abs(world.M33)));
        return new Aabb(centre - half, centre + half);
    }

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    public static readonly Aabb Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));
}
