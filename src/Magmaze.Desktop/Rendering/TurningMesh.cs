using Raylib_cs;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// A turning batch's copy on the graphics card: sent whole when the batch is placed again (a coin
/// taken, a new maze) and otherwise only drawn; each vertex's centre and phase ride in the
/// tangent slot, which the turning program reads.
/// </summary>
internal sealed class TurningMesh : IDisposable
{
    private Mesh mesh;
    private bool loaded;
    private int uploadedVersion = -1;

    public Mesh Mesh => mesh;

    public bool Empty => !loaded;

    /// <summary>Sends the batch unless this version of it is what the card already holds.</summary>
    public unsafe void Upload(TurningBatch batch)
    {
        if (batch.Version == uploadedVersion)
            return;
        Dispose();
        uploadedVersion = batch.Version;
        Geometry geometry = batch.Geometry;
        if (geometry.VertexCount == 0)
            return;
        mesh = new Mesh(geometry.VertexCount, geometry.IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocIndices();
        geometry.Positions.CopyTo(new Span<float>(mesh.Vertices, geometry.VertexCount * 3));
        geometry.Normals.CopyTo(new Span<float>(mesh.Normals, geometry.VertexCount * 3));
        geometry.Uvs.CopyTo(new Span<float>(mesh.TexCoords, geometry.VertexCount * 2));
        geometry.Colors.CopyTo(new Span<byte>(mesh.Colors, geometry.VertexCount * 4));
        batch.Centres.CopyTo(new Span<float>(mesh.Tangents, geometry.VertexCount * 4));
        geometry.Indices.CopyTo(new Span<ushort>(mesh.Indices, geometry.IndexCount));
        Raylib.UploadMesh(ref mesh, false);
        loaded = true;
    }

    public void Dispose()
    {
        if (!loaded)
            return;
        Raylib.UnloadMesh(mesh);
        mesh = default;
        loaded = false;
        uploadedVersion = -1;
    }
}
