/*
 * Collects renderers by walking the transform tree depth first, each parent before its children,
 * and separately boxes one renderer from its world matrix.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Tests.Support;

/// <summary>The renderers under an object, hidden ones too, and the world box each unit shape fills.</summary>
public static class DrawnPieces
{
    public static List<MeshRenderer> Under(SceneObject root)
    {
        var found = new List<MeshRenderer>();
        Collect(root.Transform, found);
        return found;
    }

    public static Aabb Bounds(MeshRenderer renderer)
    {
        // Transforming all eight corners keeps the box right under rotation, when any corner may
        // become an extreme.
        Matrix4x4 world = renderer.Transform.WorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            // The bits of corner pick the signs of x, y and z: 5 gives (0.5, -0.5, 0.5). A plane
            // keeps y at 0, so its corners coincide in pairs.
            var local = new Vector3((corner & 1) - 0.5f, renderer.Shape == PrimitiveShape.Plane ? 0f : ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            Vector3 p = Vector3.Transform(local, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Aabb(min, max);
    }

    private static void Collect(Transform node, List<MeshRenderer> found)
    {
        MeshRenderer? renderer = node.Owner.GetComponent<MeshRenderer>();
        if (renderer != null)
            found.Add(renderer);
        for (int i = 0; i < node.ChildCount; i++)
            Collect(node.GetChild(i), found);
    }
}
