using System.Numerics;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Which faces of the static boxes nothing can see, because another solid static box covers them
/// entirely: the sides between neighbouring floor tiles, the ends of walls inside their posts,
/// the bottoms standing on the floor. Those faces are left out of the merged meshes, so the driver
/// never transforms, sets up or rasterises them. Only boxes turned in quarter turns are looked at.
/// </summary>
internal sealed class HiddenFaces
{
    /// <summary>How close two faces must be to count as touching, in world units.</summary>
    private const float Touch = 1e-3f;

    /// <summary>The side of the cells covers are filed under, in world units.</summary>
    private const float CellSize = 1f;

    private readonly List<Aabb> covers = new();
    private readonly Dictionary<long, List<int>> cells = new();
    private readonly Stack<List<int>> spareLists = new();

    public void Clear()
    {
        covers.Clear();
        foreach (List<int> list in cells.Values)
        {
            list.Clear();
            spareLists.Push(list);
        }
        cells.Clear();
    }

    /// <summary>Files a solid box as something that may cover others' faces.</summary>
    public void AddCover(MeshRenderer renderer, in Matrix4x4 world)
    {
        if (renderer.Shape != PrimitiveShape.Box || renderer.Material.Color.A < 0.999f || !IsQuarterTurned(world))
            return;
        Aabb box = WorldBounds.OfUnitShape(world);
        int index = covers.Count;
        covers.Add(box);
        int x0 = Cell(box.Min.X), x1 = Cell(box.Max.X), z0 = Cell(box.Min.Z), z1 = Cell(box.Max.Z);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out List<int>? list))
                {
                    list = spareLists.Count > 0 ? spareLists.Pop() : new List<int>();
                    cells[key] = list;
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
        if (!cells.TryGetValue(Key(Cell(probe.X), Cell(probe.Z)), out List<int>? candidates))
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
            bool spans = true;
            for (int k = 0; k < 3 && spans; k++)
            {
                if (k == axis)
                    continue;
                spans = Component(other.Min, k) <= Component(self.Min, k) + Touch && Component(other.Max, k) >= Component(self.Max, k) - Touch;
            }
            if (spans)
                return true;
        }
        return false;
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
