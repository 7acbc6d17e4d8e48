using System.Numerics;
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

    private static Vector3 At(float[] values, int vertex) => new(values[vertex * 3], values[vertex * 3 + 1], values[vertex * 3 + 2]);
}
