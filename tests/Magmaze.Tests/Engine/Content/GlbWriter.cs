using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Magmaze.Tests.Engine.Content;

/// <summary>Builds tiny glTF binaries: a root object of one quad with a child triangle one unit above it.</summary>
public static class GlbWriter
{
    public static readonly Quaternion RootRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    /// <summary>Vertices of the quad and the child triangle together.</summary>
    public const int VertexCount = 7;

    public const int TriangleCount = 3;

    public static byte[] HatPackage(string objectName)
    {
        ModelRoot model = ModelRoot.CreateModel();
        Mesh quad = Mesh(model, "quad",
            new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1) },
            new[] { 0, 2, 1, 0, 3, 2 });
        Mesh triangle = Mesh(model, "brim",
            new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) },
            new[] { 0, 2, 1 });

        SharpGLTF.Schema2.Scene scene = model.UseScene("hats");
        Node root = scene.CreateNode(objectName);
        root.Mesh = quad;
        root.LocalMatrix = Matrix4x4.CreateFromQuaternion(RootRotation);
        Node child = root.CreateNode("brim");
        child.Mesh = triangle;
        child.LocalMatrix = Matrix4x4.CreateTranslation(0, 1, 0);
        return model.WriteGLB().ToArray();
    }

    private static Mesh Mesh(ModelRoot model, string name, Vector3[] positions, int[] indices)
    {
        Mesh mesh = model.CreateMesh(name);
        MeshPrimitive primitive = mesh.CreatePrimitive();

        BufferView vertexView = model.UseBufferView(MemoryMarshal.AsBytes(positions.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        Accessor vertices = model.CreateAccessor(name + "-positions");
        vertices.SetVertexData(vertexView, 0, positions.Length, AttributeFormat.Float3);
        primitive.SetVertexAccessor("POSITION", vertices);

        uint[] wide = Array.ConvertAll(indices, i => (uint)i);
        BufferView indexView = model.UseBufferView(MemoryMarshal.AsBytes(wide.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        Accessor triangles = model.CreateAccessor(name + "-indices");
        triangles.SetIndexData(indexView, 0, wide.Length, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(triangles);
        return mesh;
    }
}
