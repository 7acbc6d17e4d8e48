using System.Numerics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Desktop.Rendering;

/// <summary>Turns a model's mesh data into drawable geometry, refusing what a 16-bit index mesh cannot hold.</summary>
internal static class ModelGeometry
{
    public static bool TryBuild(MeshData data, out Geometry? geometry, out string? problem)
    {
        geometry = null;
        int vertices = data.VertexCount;
        if (vertices == 0 || data.Indices.Length % 3 != 0)
        {
            problem = "empty or broken triangle list";
            return false;
        }
        if (vertices > Geometry.MaxVertices)
        {
            problem = "more than " + Geometry.MaxVertices + " vertices";
            return false;
        }
        bool hasNormals = data.Normals.Length == vertices * 3;
        bool hasUvs = data.Uvs.Length == vertices * 2;
        var g = new Geometry();
        for (int v = 0; v < vertices; v++)
        {
            var position = new Vector3(data.Positions[v * 3], data.Positions[v * 3 + 1], data.Positions[v * 3 + 2]);
            Vector3 normal = hasNormals ? new Vector3(data.Normals[v * 3], data.Normals[v * 3 + 1], data.Normals[v * 3 + 2]) : Vector3.UnitY;
            Vector2 uv = hasUvs ? new Vector2(data.Uvs[v * 2], data.Uvs[v * 2 + 1]) : Vector2.Zero;
            g.AddVertex(position, normal, uv);
        }
        foreach (int index in data.Indices)
        {
            if (index < 0 || index >= vertices)
            {
                problem = "an index points past the vertices";
                return false;
            }
        }
        for (int i = 0; i < data.Indices.Length; i += 3)
            g.AddTriangle(data.Indices[i], data.Indices[i + 1], data.Indices[i + 2]);
        geometry = g;
        problem = null;
        return true;
    }

    /// <summary>
    /// +1 when every triangle winds counter-clockwise about the normals of its corners, -1 when every
    /// one winds the other way, 0 when they disagree (or a triangle has no area to tell by).
    /// </summary>
    public static int Facing(MeshData data)
    {
        float[] p = data.Positions;
        float[] n = data.Normals;
        if (n.Length != p.Length)
            return 0;
        int[] indices = data.Indices;
        int sign = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i] * 3, b = indices[i + 1] * 3, c = indices[i + 2] * 3;
            var pa = new Vector3(p[a], p[a + 1], p[a + 2]);
            Vector3 face = Vector3.Cross(new Vector3(p[b], p[b + 1], p[b + 2]) - pa, new Vector3(p[c], p[c + 1], p[c + 2]) - pa);
            var normal = new Vector3(n[a] + n[b] + n[c], n[a + 1] + n[b + 1] + n[c + 1], n[a + 2] + n[b + 2] + n[c + 2]);
            float along = Vector3.Dot(face, normal);
            int side = along > 0 ? 1 : along < 0 ? -1 : 0;
            if (side == 0 || (sign != 0 && side != sign))
                return 0;
            sign = side;
        }
        return sign;
    }

    /// <summary>Whether every edge, corners matched by where they lie, is shared by exactly two triangles: no hole to see the inside through.</summary>
    public static bool IsClosed(MeshData data)
    {
        float[] p = data.Positions;
        int[] indices = data.Indices;
        if (indices.Length == 0)
            return false;
        var corners = new Dictionary<(int, int, int), int>();
        var welded = new int[data.VertexCount];
        for (int v = 0; v < welded.Length; v++)
        {
            // Corners within a ten-thousandth of a unit are one corner: split normals or texture seams do not open a mesh.
            var key = ((int)MathF.Round(p[v * 3] * 1e4f), (int)MathF.Round(p[v * 3 + 1] * 1e4f), (int)MathF.Round(p[v * 3 + 2] * 1e4f));
            if (!corners.TryGetValue(key, out int id))
            {
                id = corners.Count;
                corners[key] = id;
            }
            welded[v] = id;
        }
        var edges = new Dictionary<long, int>();
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int a = welded[indices[i + k]], b = welded[indices[i + (k + 1) % 3]];
                if (a == b)
                    return false;
                long edge = ((long)Math.Min(a, b) << 32) | (uint)Math.Max(a, b);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (int uses in edges.Values)
        {
            if (uses != 2)
                return false;
        }
        return true;
    }
}
