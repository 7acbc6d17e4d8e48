/*
 * Turns the bytes of a glTF binary into an ObjectPackage. Read validates the bytes, lets SharpGLTF
 * parse them, then makes one object per root node, with AppendNode walking the descendants and
 * AppendMesh feeding their triangles to a shared MeshBuilder. When that yields no object, each
 * mesh of the file becomes an object instead.
 */
using System.Numerics;
using Magmaze.Engine.Rendering;
using SharpGLTF.Schema2;

namespace Magmaze.Engine.Content;

/// <summary>
/// Reads a self-contained glTF binary into package objects: one per root node of the default
/// scene that carries triangles, its descendants merged into its own mesh.
/// </summary>
internal static class GlbReader
{
    public static ObjectPackage Read(string name, byte[] bytes)
    {
        // Must stay ahead of the parser: it also bounds the nesting depth that AppendNode's
        // recursion relies on.
        GlbCheck.Check(bytes);
        // A package must carry everything inside itself: a reference to another file is refused, never followed.
        ReadContext context = ReadContext.Create(uri => throw new InvalidDataException("the package refers to another file: " + uri));
        context = context.WithSettingsFrom(new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.TryFix });
        ModelRoot model;
        using (var stream = new MemoryStream(bytes, writable: false))
            model = context.ReadBinarySchema2(stream);

        var objects = new List<PackageObject>();
        SharpGLTF.Schema2.Scene? scene = model.DefaultScene;
        if (scene != null)
        {
            foreach (Node node in scene.VisualChildren)
                AddNodeObject(node, objects);
        }
        // Reached when there is no default scene or when its nodes carry no triangles. Node
        // transforms play no part here.
        if (objects.Count == 0)
        {
            foreach (Mesh mesh in model.LogicalMeshes)
                AddMeshObject(mesh, objects);
        }
        return new ObjectPackage(name, objects);
    }

    private static void AddNodeObject(Node node, List<PackageObject> objects)
    {
        var builder = new MeshBuilder();
        // The root's own transform is left out of the vertices; its scale and rotation are stored
        // on the object below, and its translation is discarded.
        AppendNode(node, Matrix4x4.Identity, builder, isRoot: true);
        if (builder.IsEmpty)
            return;
        // Not every matrix splits into scale and rotation, a sheared one for example; such a root
        // gets unit scale and no rotation.
        if (!Matrix4x4.Decompose(node.LocalMatrix, out Vector3 scale, out Quaternion rotation, out _))
        {
            scale = Vector3.One;
            rotation = Quaternion.Identity;
        }
        string objectName = node.Name ?? node.Mesh?.Name ?? "object" + objects.Count;
        objects.Add(new PackageObject(objectName, builder.Build(), scale, rotation));
    }

    private static void AddMeshObject(Mesh mesh, List<PackageObject> objects)
    {
        var builder = new MeshBuilder();
        AppendMesh(mesh, Matrix4x4.Identity, builder);
        if (!builder.IsEmpty)
            objects.Add(new PackageObject(mesh.Name ?? "object" + objects.Count, builder.Build(), Vector3.One, Quaternion.Identity));
    }

    private static void AppendNode(Node node, Matrix4x4 toObject, MeshBuilder builder, bool isRoot)
    {
        // The child's matrix comes on the left because System.Numerics transforms row vectors: a
        // node at x = 1 under a non-root parent at x = 2 lands at x = 3.
        Matrix4x4 local = isRoot ? Matrix4x4.Identity : node.LocalMatrix * toObject;
        if (node.Mesh != null)
            AppendMesh(node.Mesh, local, builder);
        foreach (Node child in node.VisualChildren)
            AppendNode(child, local, builder, isRoot: false);
    }

    private static void AppendMesh(Mesh mesh, Matrix4x4 transform, MeshBuilder builder)
    {
        foreach (MeshPrimitive primitive in mesh.Primitives)
        {
            // Points and lines are skipped, so a mesh made only of them leaves the builder empty
            // and yields no object.
            if (primitive.DrawPrimitiveType is not (PrimitiveType.TRIANGLES or PrimitiveType.TRIANGLE_STRIP or PrimitiveType.TRIANGLE_FAN))
                continue;
            Accessor? positions = primitive.GetVertexAccessor("POSITION");
            if (positions == null)
                continue;
            builder.Append(
                positions.AsVector3Array(),
                primitive.GetVertexAccessor("NORMAL")?.AsVector3Array(),
                primitive.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array(),
                primitive.GetTriangleIndices(),
                transform);
        }
    }
}
