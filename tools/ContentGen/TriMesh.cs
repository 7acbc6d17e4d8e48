using System.Numerics;

namespace Magmaze.ContentGen;

/// <summary>Triangles with a position, normal and texture coordinate per vertex.</summary>
internal sealed class TriMesh
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<int> Indices { get; } = new();

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds another mesh moved by a transform, its texture rows squeezed into [v0, v1].</summary>
    public TriMesh Append(TriMesh part, Matrix4x4 transform, float v0 = 0f, float v1 = 1f)
    {
        int start = Positions.Count;
        for (int i = 0; i < part.Positions.Count; i++)
        {
            Vector3 n = Vector3.TransformNormal(part.Normals[i], transform);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            Vector2 uv = part.Uvs[i];
            AddVertex(Vector3.Transform(part.Positions[i], transform), n, new Vector2(uv.X, v0 + uv.Y * (v1 - v0)));
        }
        foreach (int index in part.Indices)
            Indices.Add(start + index);
        return this;
    }

    public TriMesh Append(TriMesh part, float v0 = 0f, float v1 = 1f) => Append(part, Matrix4x4.Identity, v0, v1);

    public int TriangleCount => Indices.Count / 3;

    /// <summary>
    /// Turns every triangle to face the way the game draws: the game's world is mirrored in z on the
    /// way to the screen, so a triangle wound clockwise about its outward normal here is seen
    /// counter-clockwise from outside there, and a renderer may cull back faces. Triangles with no
    /// area (the poles of a lathe) are dropped.
    /// </summary>
    public TriMesh WoundForTheGame()
    {
        var kept = new List<int>(Indices.Count);
        for (int t = 0; t + 2 < Indices.Count; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            Vector3 face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (face.LengthSquared() < 1e-14f)
                continue;
            Vector3 outward = Normals[a] + Normals[b] + Normals[c];
            kept.Add(a);
            if (Vector3.Dot(face, outward) > 0)
            {
                kept.Add(c);
                kept.Add(b);
            }
            else
            {
                kept.Add(b);
                kept.Add(c);
            }
        }
        Indices.Clear();
        Indices.AddRange(kept);
        return this;
    }
}
