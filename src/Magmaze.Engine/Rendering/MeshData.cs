namespace Magmaze.Engine.Rendering;

/// <summary>Triangles of a model: positions, normals and texture coordinates per vertex, three indices per triangle.</summary>
public sealed class MeshData
{
    public MeshData(float[] positions, float[] normals, float[] uvs, int[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public float[] Positions { get; }

    public float[] Normals { get; }

    public float[] Uvs { get; }

    public int[] Indices { get; }

    public int VertexCount => Positions.Length / 3;

    public object? HostHandle { get; set; }
}
