/*
 * Snapshots a Geometry into a new raylib Mesh, so later changes to the geometry do not reach the
 * mesh.
 */
using Raylib_cs;

namespace Magmaze.Desktop.Rendering;

/// <summary>Copies CPU geometry into raylib-owned memory and uploads it; raylib frees both on unload.</summary>
internal static class GpuMesh
{
    public static unsafe Mesh Upload(Geometry geometry, bool withColors)
    {
        // The Alloc calls size their arrays from these counts: 24 vertices and 36 indices give 12
        // triangles.
        var mesh = new Mesh(geometry.VertexCount, geometry.IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        geometry.Positions.CopyTo(new Span<float>(mesh.Vertices, geometry.VertexCount * 3));
        geometry.Normals.CopyTo(new Span<float>(mesh.Normals, geometry.VertexCount * 3));
        geometry.Uvs.CopyTo(new Span<float>(mesh.TexCoords, geometry.VertexCount * 2));
        geometry.Indices.CopyTo(new Span<ushort>(mesh.Indices, geometry.IndexCount));
        if (withColors)
        {
            mesh.AllocColors();
            geometry.Colors.CopyTo(new Span<byte>(mesh.Colors, geometry.VertexCount * 4));
        }
        // Comes after the copies because it sends what the arrays hold now, and by ref because it
        // writes the GL ids into the returned struct.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
