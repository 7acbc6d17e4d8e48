using System.Numerics;
using Raylib_cs;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// A mesh whose buffers are rewritten every frame: allocated once with room to spare, grown when a
/// frame needs more, and drawn with only as many triangles as this frame filled. When only the
/// pieces' places changed, only positions and normals are sent again.
/// </summary>
internal sealed class DynamicMesh : IDisposable
{
    // The buffer slots raylib gives a mesh's attributes and its indices.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private Mesh mesh;
    private int vertexCapacity;
    private int indexCapacity;

    private int uploadedVersion = -1;
    private int uploadedLayout = -1;

    public Mesh Mesh => mesh;

    /// <summary>
    /// Sends the geometry unless this version of it is what the buffers already hold; picture
    /// coordinates, colours and triangles only when its layout (see <see cref="MovingBatch.LayoutVersion"/>) is not the one they hold.
    /// </summary>
    public void Upload(Geometry geometry, int version, int layout)
    {
        if (version == uploadedVersion && vertexCapacity > 0)
            return;
        if (geometry.VertexCount > vertexCapacity || geometry.IndexCount > indexCapacity)
            Grow(geometry.VertexCount, geometry.IndexCount);
        uploadedVersion = version;
        Raylib.UpdateMeshBuffer(mesh, PositionBuffer, geometry.Positions, 0);
        Raylib.UpdateMeshBuffer(mesh, NormalBuffer, geometry.Normals, 0);
        if (layout != uploadedLayout)
        {
            uploadedLayout = layout;
            Raylib.UpdateMeshBuffer(mesh, TexCoordBuffer, geometry.Uvs, 0);
            Raylib.UpdateMeshBuffer(mesh, ColorBuffer, geometry.Colors, 0);
            Raylib.UpdateMeshBuffer(mesh, IndexBuffer, geometry.Indices, 0);
        }
        mesh.TriangleCount = geometry.IndexCount / 3;
    }

    private void Grow(int vertices, int indices)
    {
        Dispose();
        vertexCapacity = Math.Min(Geometry.MaxVertices, Math.Max(1024, (int)BitOperations.RoundUpToPowerOf2((uint)vertices)));
        int triangles = Math.Max(vertexCapacity * 2, (int)BitOperations.RoundUpToPowerOf2((uint)(indices / 3 + 1)));
        indexCapacity = triangles * 3;
        mesh = new Mesh(vertexCapacity, triangles);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
    }

    public void Dispose()
    {
        if (vertexCapacity == 0)
            return;
        Raylib.UnloadMesh(mesh);
        vertexCapacity = 0;
        indexCapacity = 0;
        uploadedVersion = -1;
        uploadedLayout = -1;
        mesh = default;
    }
}
