/*
 * Packs named meshes into the bytes of one GLB file, returned in memory. Both public overloads end
 * in the same loop, which hands each mesh to AddObject; that copies its vertex lists and indices
 * into buffers through Attribute and hangs the result on a node directly under the single scene.
 * Winding and vertex positions are written as given, so callers orient triangles beforehand.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Magmaze.ContentGen;

/// <summary>Writes meshes as a self-contained glTF binary: each one object of the package, a root node of its own name.</summary>
internal static class GlbExport
{
    public static byte[] Write(string objectName, TriMesh mesh) => Write((objectName, mesh));

    public static byte[] Write(params (string Name, TriMesh Mesh)[] objects)
    {
        ModelRoot model = ModelRoot.CreateModel();
        SharpGLTF.Schema2.Scene scene = model.UseScene("package");
        foreach ((string name, TriMesh mesh) in objects)
            AddObject(model, scene, name, mesh);
        return model.WriteGLB().ToArray();
    }

    private static void AddObject(ModelRoot model, SharpGLTF.Schema2.Scene scene, string objectName, TriMesh mesh)
    {
        Mesh gltfMesh = model.CreateMesh(objectName);
        MeshPrimitive primitive = gltfMesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Attribute(model, objectName + "-positions", mesh.Positions.ToArray(), AttributeFormat.Float3));
        primitive.SetVertexAccessor("NORMAL", Attribute(model, objectName + "-normals", mesh.Normals.ToArray(), AttributeFormat.Float3));
        primitive.SetVertexAccessor("TEXCOORD_0", Attribute(model, objectName + "-uvs", mesh.Uvs.ToArray(), AttributeFormat.Float2));

        // Widened to 32-bit unsigned so the raw bytes match the UNSIGNED_INT encoding declared
        // below; two triangles give 6 indices, 24 bytes.
        uint[] indices = new uint[mesh.Indices.Count];
        for (int i = 0; i < indices.Length; i++)
            indices[i] = (uint)mesh.Indices[i];
        BufferView indexView = model.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        Accessor triangles = model.CreateAccessor(objectName + "-indices");
        triangles.SetIndexData(indexView, 0, indices.Length, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(triangles);

        // The node gets no transform, so vertices keep the mesh's own coordinates.
        Node node = scene.CreateNode(objectName);
        node.Mesh = gltfMesh;
    }

    /// <summary>
    /// T's memory layout must match format, since the values are reinterpreted as bytes, not
    /// converted: a Vector3 is 12 bytes, as Float3 expects.
    /// </summary>
    private static Accessor Attribute<T>(ModelRoot model, string name, T[] values, AttributeFormat format)
        where T : unmanaged
    {
        BufferView view = model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        Accessor accessor = model.CreateAccessor(name);
        // The count is in elements, not bytes: 100 positions pass 100, though the view holds 1200
        // bytes.
        accessor.SetVertexData(view, 0, values.Length, format);
        return accessor;
    }
}
