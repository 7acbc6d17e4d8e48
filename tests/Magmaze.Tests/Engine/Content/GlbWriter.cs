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

    /// <summary>A glTF binary with no chunk of its own data, whose buffer lives in another file.</summary>
    public static byte[] ReferringTo(string uri)
    {
        byte[] json = System.Text.Encoding.UTF8.GetBytes(
            "{\"asset\":{\"version\":\"2.0\"},\"buffers\":[{\"uri\":\"" + uri + "\",\"byteLength\":12}],"
            + "\"bufferViews\":[{\"buffer\":0,\"byteLength\":12}],"
            + "\"accessors\":[{\"bufferView\":0,\"componentType\":5126,\"count\":1,\"type\":\"VEC3\",\"min\":[0,0,0],\"max\":[0,0,0]}],"
            + "\"meshes\":[{\"primitives\":[{\"attributes\":{\"POSITION\":0}}]}],"
            + "\"nodes\":[{\"name\":\"hat\",\"mesh\":0}],\"scenes\":[{\"nodes\":[0]}],\"scene\":0}");
        int padded = (json.Length + 3) / 4 * 4;
        using var glb = new MemoryStream();
        using var writer = new BinaryWriter(glb);
        writer.Write(0x46546C67u);
        writer.Write(2u);
        writer.Write((uint)(12 + 8 + padded));
        writer.Write((uint)padded);
        writer.Write(0x4E4F534Au);
        writer.Write(json);
        for (int i = json.Length; i < padded; i++)
            writer.Write((byte)' ');
        writer.Flush();
        return glb.ToArray();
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
