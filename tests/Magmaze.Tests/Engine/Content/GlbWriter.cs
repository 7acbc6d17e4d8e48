/*
 * Makes glTF binaries in memory for the content tests, in two ways. HatPackage builds a valid
 * model through SharpGLTF, with Mesh storing the vertices and indices. FromJson writes the
 * container by hand around any description, valid or not, which lets ReferringTo and NestedNodes
 * make files that a well-behaved library might not write. The public constants describe the hat,
 * and tests compare loaded models against them, so they must change together with its geometry.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Magmaze.Tests.Engine.Content;

/// <summary>Builds tiny glTF binaries: a root object of one quad with a child triangle one unit above it.</summary>
public static class GlbWriter
{
    /// <summary>
    /// A quarter turn about the vertical axis, set on the root node; a loaded template is expected
    /// to keep it.
    /// </summary>
    public static readonly Quaternion RootRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    /// <summary>Vertices of the quad and the child triangle together.</summary>
    public const int VertexCount = 7;

    /// <summary>
    /// Two triangles for the quad and one for the brim, which makes nine indices in all.
    /// </summary>
    public const int TriangleCount = 3;

    public static byte[] HatPackage(string objectName)
    {
        ModelRoot model = ModelRoot.CreateModel();
        // The index order makes both triangles face up: for 0, 2, 1 the cross product of the edges
        // points along +Y. No normals are stored, so reversing the order would turn the surface
        // over.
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
        // The offset is on the node and not in the vertices, so a loader has to apply the child's
        // transform to put the brim at height 1.
        child.LocalMatrix = Matrix4x4.CreateTranslation(0, 1, 0);
        return model.WriteGLB().ToArray();
    }

    /// <summary>A glTF binary with no chunk of its own data, whose buffer lives in another file.</summary>
    public static byte[] ReferringTo(string uri) => FromJson(
        "{\"asset\":{\"version\":\"2.0\"},\"buffers\":[{\"uri\":\"" + uri + "\",\"byteLength\":12}],"
        + "\"bufferViews\":[{\"buffer\":0,\"byteLength\":12}],"
        + "\"accessors\":[{\"bufferView\":0,\"componentType\":5126,\"count\":1,\"type\":\"VEC3\",\"min\":[0,0,0],\"max\":[0,0,0]}],"
        + "\"meshes\":[{\"primitives\":[{\"attributes\":{\"POSITION\":0}}]}],"
        + "\"nodes\":[{\"name\":\"hat\",\"mesh\":0}],\"scenes\":[{\"nodes\":[0]}],\"scene\":0}");

    /// <summary>A glTF binary of the given description, and a binary chunk of that many zero bytes when asked.</summary>
    public static byte[] FromJson(string description, int binaryBytes = -1)
    {
        byte[] json = System.Text.Encoding.UTF8.GetBytes(description);
        // Chunks must end on a multiple of four bytes: 61 bytes of JSON become (61 + 3) / 4 * 4 =
        // 64.
        int padded = (json.Length + 3) / 4 * 4;
        // Counts the chunk's own 8-byte header too, so 16 bytes asked for give 24. A negative size
        // means no chunk at all, while zero still writes an empty one of 8 bytes.
        int binary = binaryBytes < 0 ? 0 : 8 + (binaryBytes + 3) / 4 * 4;
        using var glb = new MemoryStream();
        using var writer = new BinaryWriter(glb);
        writer.Write(0x46546C67u);
        writer.Write(2u);
        // The total covers the 12-byte file header, the JSON chunk's 8-byte header, the padded
        // JSON and the whole binary chunk. BinaryWriter writes little-endian numbers, as the
        // format requires.
        writer.Write((uint)(12 + 8 + padded + binary));
        writer.Write((uint)padded);
        writer.Write(0x4E4F534Au);
        writer.Write(json);
        // The JSON is padded with spaces, which a parser skips; zero bytes would make it invalid.
        for (int i = json.Length; i < padded; i++)
            writer.Write((byte)' ');
        if (binaryBytes >= 0)
        {
            writer.Write((uint)(binary - 8));
            writer.Write(0x004E4942u);
            writer.Write(new byte[binary - 8]);
        }
        writer.Flush();
        return glb.ToArray();
    }

    /// <summary>A chain of nodes each the only child of the one before, the first a scene's root.</summary>
    public static byte[] NestedNodes(int depth)
    {
        var nodes = new System.Text.StringBuilder();
        for (int i = 0; i < depth; i++)
        {
            if (i > 0)
                nodes.Append(',');
            // Each node but the last names the next index as its child. A depth of 3 gives
            // children [1], children [2] and an empty node; a depth of 0 gives no nodes, though
            // the scene still names node 0.
            nodes.Append(i + 1 < depth ? "{\"children\":[" + (i + 1) + "]}" : "{}");
        }
        return FromJson("{\"asset\":{\"version\":\"2.0\"},\"nodes\":[" + nodes + "],\"scenes\":[{\"nodes\":[0]}],\"scene\":0}");
    }

    private static Mesh Mesh(ModelRoot model, string name, Vector3[] positions, int[] indices)
    {
        Mesh mesh = model.CreateMesh(name);
        MeshPrimitive primitive = mesh.CreatePrimitive();

        BufferView vertexView = model.UseBufferView(MemoryMarshal.AsBytes(positions.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        Accessor vertices = model.CreateAccessor(name + "-positions");
        vertices.SetVertexData(vertexView, 0, positions.Length, AttributeFormat.Float3);
        primitive.SetVertexAccessor("POSITION", vertices);

        // Widened to 32 bits so that the bytes match the UNSIGNED_INT encoding declared for the
        // accessor.
        uint[] wide = Array.ConvertAll(indices, i => (uint)i);
        BufferView indexView = model.UseBufferView(MemoryMarshal.AsBytes(wide.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        Accessor triangles = model.CreateAccessor(name + "-indices");
        triangles.SetIndexData(indexView, 0, wide.Length, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(triangles);
        return mesh;
    }
}
