using System.Numerics;
using Magmaze.Desktop.Rendering;
using Magmaze.Engine.Content;
using Magmaze.Engine.Rendering;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Figures;

/// <summary>The figure and hazard models the content tool writes, read as the game reads them.</summary>
public class FigureModelFileTests
{
    public static TheoryData<string, string[], int> Models => new()
    {
        { "explorer", new[] { "explorer_body", "explorer_head", "explorer_arm_left", "explorer_arm_right", "explorer_leg_left", "explorer_leg_right" }, 900 },
        { "monkey", new[] { "monkey" }, 700 },
        { "banana", new[] { "banana" }, 300 },
        { "spikes", new[] { "spikes" }, 300 },
        { "saw", new[] { "saw" }, 300 },
        { "flame", new[] { "flame" }, 300 },
        { "boulder", new[] { "boulder_rock", "boulder_veins" }, 500 },
        { "coin", new[] { "coin" }, 300 },
        { "statue", new[] { "statue_jade", "statue_plinth" }, 500 },
    };

    /// <summary>
    /// Each passes the game's checks, holds the objects the game asks for by name, stays within its
    /// triangle budget (every figure is drawn whole, every frame), and is wound for one-sided
    /// drawing: every triangle turns clockwise about its normals here, which is counter-clockwise
    /// once the game mirrors z on the way to the screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void EachModelIsWholeCheapAndWoundTheWayTheGameDraws(string file, string[] objects, int budget)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(TestPaths.ContentDir, "Objects", file + ".glb"));
        GlbCheck.Check(bytes);
        ObjectPackage package = GlbReader.Read(file, bytes);
        Assert.Equal(objects, package.ObjectNames);
        int triangles = 0;
        foreach (string name in objects)
        {
            MeshData mesh = package.MeshOf(name)!;
            triangles += mesh.Indices.Length / 3;
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                Vector3 a = At(mesh.Positions, mesh.Indices[t]), b = At(mesh.Positions, mesh.Indices[t + 1]), c = At(mesh.Positions, mesh.Indices[t + 2]);
                Vector3 normals = At(mesh.Normals, mesh.Indices[t]) + At(mesh.Normals, mesh.Indices[t + 1]) + At(mesh.Normals, mesh.Indices[t + 2]);
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normals) < 0, name + " triangle " + t / 3 + " is wound the other way");
            }
        }
        Assert.InRange(triangles, 1, budget);
    }

    /// <summary>
    /// Every object is closed, no edge left open: the renderer merges closed one-sided models with the
    /// other moving pieces, and draws any other on its own, one draw call for each coin or spike trap
    /// in view. The boulder's veins alone stay a ribbon on the rock (closing them would pass its
    /// triangle budget; a maze has one boulder at most, so they cost one draw call).
    /// </summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void EachModelIsClosedSoItIsMergedWithTheMovingPieces(string file, string[] objects, int budget)
    {
        _ = budget;
        ObjectPackage package = GlbReader.Read(file, File.ReadAllBytes(Path.Combine(TestPaths.ContentDir, "Objects", file + ".glb")));
        foreach (string name in objects.Where(o => o != "boulder_veins"))
        {
            MeshData mesh = package.MeshOf(name)!;
            Assert.True(ModelGeometry.IsClosed(mesh), name + " has open edges");
            Assert.True(ModelGeometry.Facing(mesh) != 0, name + " is not wound one way");
        }
    }

    public static TheoryData<string> EveryModelFile()
    {
        var files = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(TestPaths.ContentDir, "Objects"), "*.glb").Order(StringComparer.Ordinal))
            files.Add(Path.GetFileNameWithoutExtension(file));
        return files;
    }

    /// <summary>
    /// No two triangles of one object lie in one plane over each other: the depth test cannot tell
    /// such faces apart, and the patch where they meet flickers between them (a spike's foot once
    /// showed the plate's grey through its steel). Faces that only touch along an edge are fine.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryModelFile))]
    public void NoTwoFacesOfAModelLieOneOverTheOther(string file)
    {
        ObjectPackage package = GlbReader.Read(file, File.ReadAllBytes(Path.Combine(TestPaths.ContentDir, "Objects", file + ".glb")));
        var found = new List<string>();
        foreach (string name in package.ObjectNames)
        {
            MeshData mesh = package.MeshOf(name)!;
            foreach ((int first, int second) in CoplanarOverlaps(mesh))
                found.Add(name + " triangles " + first + " and " + second + " near " + Corner(mesh, first, 0));
        }
        Assert.True(found.Count == 0, found.Count + " overlapping coplanar pairs in " + file + ": " + string.Join("; ", found.Take(6)));
    }

    /// <summary>Pairs of triangles in one plane (facing either way) whose insides overlap.</summary>
    internal static List<(int, int)> CoplanarOverlaps(MeshData mesh)
    {
        int count = mesh.Indices.Length / 3;
        var normals = new Vector3[count];
        for (int t = 0; t < count; t++)
        {
            Vector3 face = Vector3.Cross(Corner(mesh, t, 1) - Corner(mesh, t, 0), Corner(mesh, t, 2) - Corner(mesh, t, 0));
            normals[t] = face.LengthSquared() > 0 ? Vector3.Normalize(face) : Vector3.Zero;
        }
        var pairs = new List<(int, int)>();
        for (int i = 0; i < count; i++)
        {
            for (int j = i + 1; j < count; j++)
            {
                if (MathF.Abs(Vector3.Dot(normals[i], normals[j])) < 0.9995f || !InPlane(mesh, normals[i], Corner(mesh, i, 0), j))
                    continue;
                if (Overlap(mesh, normals[i], i, j))
                    pairs.Add((i, j));
            }
        }
        return pairs;
    }

    private static bool InPlane(MeshData mesh, Vector3 normal, Vector3 point, int triangle)
    {
        for (int k = 0; k < 3; k++)
        {
            if (MathF.Abs(Vector3.Dot(normal, Corner(mesh, triangle, k) - point)) > 1e-4f)
                return false;
        }
        return true;
    }

    // Two triangles in one plane overlap when no edge of either separates them by more than a hair.
    private static bool Overlap(MeshData mesh, Vector3 normal, int first, int second)
    {
        Vector3 u = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        Vector3 v = Vector3.Cross(normal, u);
        Span<Vector2> a = stackalloc Vector2[3];
        Span<Vector2> b = stackalloc Vector2[3];
        for (int k = 0; k < 3; k++)
        {
            Vector3 p = Corner(mesh, first, k), q = Corner(mesh, second, k);
            a[k] = new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v));
            b[k] = new Vector2(Vector3.Dot(q, u), Vector3.Dot(q, v));
        }
        return !Separates(a, a, b) && !Separates(b, a, b);
    }

    private static bool Separates(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int k = 0; k < 3; k++)
        {
            Vector2 edge = edges[(k + 1) % 3] - edges[k];
            var axis = new Vector2(-edge.Y, edge.X);
            if (axis.LengthSquared() < 1e-14f)
                return true;
            axis = Vector2.Normalize(axis);
            (float aLow, float aHigh) = Span(a, axis);
            (float bLow, float bHigh) = Span(b, axis);
            if (aHigh <= bLow + 1e-5f || bHigh <= aLow + 1e-5f)
                return true;
        }
        return false;
    }

    private static (float Low, float High) Span(ReadOnlySpan<Vector2> points, Vector2 axis)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (Vector2 p in points)
        {
            float d = Vector2.Dot(p, axis);
            low = MathF.Min(low, d);
            high = MathF.Max(high, d);
        }
        return (low, high);
    }

    private static Vector3 Corner(MeshData mesh, int triangle, int corner) => At(mesh.Positions, mesh.Indices[triangle * 3 + corner]);

    private static Vector3 At(float[] values, int vertex) => new(values[vertex * 3], values[vertex * 3 + 1], values[vertex * 3 + 2]);
}
