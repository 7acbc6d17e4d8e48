using System.Numerics;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Which faces of the static boxes nothing can see, because another solid static box covers them
/// entirely: the sides between neighbouring floor tiles, the ends of walls inside their posts,
/// the bottoms standing on the floor. Those faces are left out of the merged meshes, so the driver
/// never transforms, sets up or rasterises them. A solid flat square lying just over a face and
/// facing the same way (a wall's cap) hides it too. Only pieces turned in quarter turns are looked at.
/// </summary>
internal sealed class HiddenFaces
{
    /// <summary>How close two faces must be to count as touching, in world units.</summary>
    private const float Touch = 1e-3f;

    /// <summary>How far over a face a flat square may lie and still hide it, in world units.</summary>
    private const float LidGap = 0.01f;

    /// <summary>The side of the cells covers are filed under, in world units.</summary>
    private const float CellSize = 1f;

    /// <summary>A flat square: where it lies (flat along its axis) and which way along that axis it faces.</summary>
    private readonly record struct Lid(Aabb Span, int Axis, bool FacesPositive);

    private readonly List<Aabb> covers = new();
    private readonly List<Lid> lids = new();
    private readonly Dictionary<long, List<int>> cells = new();
    private readonly Dictionary<long, List<int>> lidCells = new();
    private readonly Stack<List<int>> spareLists = new();

    public void Clear()
    {
        covers.Clear();
        lids.Clear();
        Empty(cells);
        Empty(lidCells);
    }

    private void Empty(Dictionary<long, List<int>> grid)
    {
        foreach (List<int> list in grid.Values)
        {
            list.Clear();
            spareLists.Push(list);
        }
        grid.Clear();
    }

    /// <summary>Files a solid box, or a solid flat square, as something that may cover others' faces.</summary>
    public void AddCover(MeshRenderer renderer, in Matrix4x4 world)
    {
        if (renderer.Material.Color.A < 0.999f || !IsQuarterTurned(world))
            return;
        if (renderer.Shape == PrimitiveShape.Box)
        {
            Aabb box = WorldBounds.OfUnitShape(world);
            File(cells, box, covers.Count);
            covers.Add(box);
        }
        else if (renderer.Shape == PrimitiveShape.Plane && world.GetDeterminant() > 0)
        {
            // The unit square lies flat at its own y = 0, facing +y.
            Vector3 up = Vector3.TransformNormal(Vector3.UnitY, world);
            int axis = MainAxis(up);
            Aabb span = WorldBounds.OfUnitShape(world);
            float at = Component(world.Translation, axis);
            Vector3 min = span.Min, max = span.Max;
            SetComponent(ref min, axis, at);
            SetComponent(ref max, axis, at);
            var flat = new Aabb(min, max);
            File(lidCells, flat, lids.Count);
            lids.Add(new Lid(flat, axis, Component(up, axis) > 0));
        }
    }

    private void File(Dictionary<long, List<int>> grid, in Aabb box, int index)
    {
        int x0 = Cell(box.Min.X), x1 = Cell(box.Max.X), z0 = Cell(box.Min.Z), z1 = Cell(box.Max.Z);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!grid.TryGetValue(key, out List<int>? list))
                {
                    list = spareLists.Count > 0 ? spareLists.Pop() : new List<int>();
                    grid[key] = list;
                }
                list.Add(index);
            }
        }
    }

    /// <summary>
    /// The faces of a box (bits in the unit box's face order: +x, -x, +y, -y, +z, -z) that another
    /// solid box covers wholly; 0 for anything but a box turned in quarter turns.
    /// </summary>
    public int HiddenMask(MeshRenderer renderer, in Matrix4x4 world)
    {
        if (renderer.Shape != PrimitiveShape.Box || !IsQuarterTurned(world))
            return 0;
        Aabb self = WorldBounds.OfUnitShape(world);
        int mask = 0;
        for (int face = 0; face < 6; face++)
        {
            Vector3 local = (face % 2 == 0 ? 1f : -1f) * Axis(face / 2);
            Vector3 outward = Vector3.TransformNormal(local, world);
            int axis = MainAxis(outward);
            bool positive = Component(outward, axis) > 0;
            if (IsCovered(self, axis, positive))
                mask |= 1 << face;
        }
        return mask;
    }

    private bool IsCovered(in Aabb self, int axis, bool positive)
    {
        float plane = positive ? Component(self.Max, axis) : Component(self.Min, axis);
        Vector3 centre = self.Center;
        Vector3 probe = centre;
        SetComponent(ref probe, axis, plane);
        long key = Key(Cell(probe.X), Cell(probe.Z));
        if (IsUnderLid(self, axis, positive, plane, key))
            return true;
        if (!cells.TryGetValue(key, out List<int>? candidates))
            return false;
        for (int i = 0; i < candidates.Count; i++)
        {
            Aabb other = covers[candidates[i]];
            if (other == self)
                continue;
            // The other box reaches from the face's plane (or behind it) outward past it...
            bool across = positive
                ? Component(other.Min, axis) <= plane + Touch && Component(other.Max, axis) > plane + Touch
                : Component(other.Max, axis) >= plane - Touch && Component(other.Min, axis) < plane - Touch;
            if (!across)
                continue;
            // ...and spans the whole face along the other two axes.
            if (Spans(other, self, axis))
                return true;
        }
        return false;
    }

    /// <summary>A face with a solid flat square facing its way just in front of it: seen from outside, the square is always nearer.</summary>
    private bool IsUnderLid(in Aabb self, int axis, bool positive, float plane, long key)
    {
        if (!lidCells.TryGetValue(key, out List<int>? candidates))
            return false;
        for (int i = 0; i < candidates.Count; i++)
        {
            Lid lid = lids[candidates[i]];
            if (lid.Axis != axis || lid.FacesPositive != positive)
                continue;
            float ahead = (Component(lid.Span.Min, axis) - plane) * (positive ? 1f : -1f);
            if (ahead >= -Touch && ahead <= LidGap && Spans(lid.Span, self, axis))
                return true;
        }
        return false;
    }

    /// <summary>Whether the other box reaches over all of this one along the two axes besides the given one.</summary>
    private static bool Spans(in Aabb other, in Aabb self, int axis)
    {
        for (int k = 0; k < 3; k++)
        {
            if (k == axis)
                continue;
            if (Component(other.Min, k) > Component(self.Min, k) + Touch || Component(other.Max, k) < Component(self.Max, k) - Touch)
                return false;
        }
        return true;
    }

    /// <summary>Whether each of the box's axes lands on one world axis (a quarter-turned, scaled box is still an axis-aligned box).</summary>
    private static bool IsQuarterTurned(in Matrix4x4 world)
    {
        return OneAxis(world.M11, world.M12, world.M13) && OneAxis(world.M21, world.M22, world.M23) && OneAxis(world.M31, world.M32, world.M33);
    }

    private static bool OneAxis(float x, float y, float z)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y), az = MathF.Abs(z);
        float largest = MathF.Max(ax, MathF.Max(ay, az));
        if (largest < 1e-6f)
            return false;
        float limit = largest * 1e-4f;
        int big = (ax > limit ? 1 : 0) + (ay > limit ? 1 : 0) + (az > limit ? 1 : 0);
        return big == 1;
    }

    private static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static int MainAxis(Vector3 v)
    {
        float ax = MathF.Abs(v.X), ay = MathF.Abs(v.Y), az = MathF.Abs(v.Z);
        return ax >= ay && ax >= az ? 0 : ay >= az ? 1 : 2;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void SetComponent(ref Vector3 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else if (axis == 1)
            v.Y = value;
        else
            v.Z = value;
    }

    private static int Cell(float coordinate) => (int)MathF.Floor(coordinate / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
