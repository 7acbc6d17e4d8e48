/*
 * Merges primitives into one indexed mesh. Each Append adds a primitive's transformed vertices to
 * three parallel lists and shifts its triangle indices to match, and Build flattens the lists into
 * arrays. The positions, normals and uvs lists grow in step, so one index addresses the same
 * vertex in all three. A primitive without usable normals gets zeros first, which FaceNormals then
 * replaces using the triangles just added.
 */
using System.Numerics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Engine.Content;

/// <summary>Gathers the triangles of several primitives into one mesh, filling in missing normals.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public bool IsEmpty => indices.Count == 0;

    public void Append(IList<Vector3> vertexPositions, IList<Vector3>? vertexNormals, IList<Vector2>? vertexUvs,
        IEnumerable<(int A, int B, int C)> triangles, Matrix4x4 transform)
    {
        // Triangles number vertices from their own primitive's start: with 100 vertices already
        // gathered, triangle (0, 1, 2) is stored as 100, 101, 102.
        int start = positions.Count;
        int count = vertexPositions.Count;
        bool hasNormals = vertexNormals != null && vertexNormals.Count == count;
        for (int i = 0; i < count; i++)
        {
            positions.Add(Vector3.Transform(vertexPositions[i], transform));
            // Zero is the starting sum that FaceNormals adds to, so a placeholder of any other
            // value would tilt the result.
            normals.Add(hasNormals ? SafeNormal(Vector3.TransformNormal(vertexNormals![i], transform)) : Vector3.Zero);
            uvs.Add(vertexUvs != null && i < vertexUvs.Count ? vertexUvs[i] : Vector2.Zero);
        }
        int firstIndex = indices.Count;
        foreach ((int a, int b, int c) in triangles)
        {
            // Casting to uint turns a negative index into a huge one, so a single comparison
            // rejects both ends of the range.
            if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count)
                throw new InvalidDataException("a triangle points past the vertices of its primitive");
            indices.Add(start + a);
            indices.Add(start + b);
            indices.Add(start + c);
        }
        if (!hasNormals)
            FaceNormals(start, firstIndex);
    }

    public MeshData Build()
    {
        var p = new float[positions.Count * 3];
        var n = new float[normals.Count * 3];
        var t = new float[uvs.Count * 2];
        for (int i = 0; i < positions.Count; i++)
        {
            p[i * 3] = positions[i].X;
            p[i * 3 + 1] = positions[i].Y;
            p[i * 3 + 2] = positions[i].Z;
            n[i * 3] = normals[i].X;
            n[i * 3 + 1] = normals[i].Y;
            n[i * 3 + 2] = normals[i].Z;
            t[i * 2] = uvs[i].X;
            t[i * 2 + 1] = uvs[i].Y;
        }
        return new MeshData(p, n, t, indices.ToArray());
    }

    // A model without normals still has to be lit: give each vertex the average of its faces.
    private void FaceNormals(int firstVertex, int firstIndex)
    {
        for (int i = firstIndex; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // The cross product's length is twice the triangle's area, so larger faces pull the
            // vertex normal harder, and a triangle collapsed to a line adds nothing.
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = firstVertex; i < normals.Count; i++)
            normals[i] = SafeNormal(normals[i]);
    }

    private static Vector3 SafeNormal(Vector3 v)
    {
        float length = v.Length();
        // A vertex no triangle uses still has a zero sum here; dividing by that length would give
        // NaN, so it points up instead.
        return length > 1e-12f && float.IsFinite(length) ? v / length : Vector3.UnitY;
    }
}
