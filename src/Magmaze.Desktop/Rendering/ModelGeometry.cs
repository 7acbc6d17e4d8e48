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
}
