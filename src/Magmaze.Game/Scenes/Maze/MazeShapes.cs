using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>Small helpers that dress maze pieces with shapes and colliders.</summary>
internal static class MazeShapes
{
    /// <summary>Gives an object its own look: a shape at its placement, in a shared material.</summary>
    public static MeshRenderer Look(SceneObject target, PrimitiveShape shape, Material material, bool isStatic = false)
    {
        MeshRenderer renderer = target.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return renderer;
    }

    /// <summary>A child shape placed in the parent's local space.</summary>
    public static SceneObject Part(Scene scene, SceneObject parent, string name, PrimitiveShape shape, Material material, Vector3 localPosition, Vector3 localScale)
    {
        SceneObject part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = localScale;
        Look(part, shape, material);
        return part;
    }

    /// <summary>A box collider of the given world size around a world offset, whatever the object's own scale.</summary>
    public static BoxCollider Box(SceneObject target, Vector3 worldSize, Vector3 worldCentre, bool trigger)
    {
        Vector3 scale = target.Transform.LocalScale;
        BoxCollider box = target.AddComponent<BoxCollider>();
        box.Size = worldSize / scale;
        box.Center = worldCentre / scale;
        box.IsTrigger = trigger;
        return box;
    }

    private static readonly Material ShadowMaterial = new(Palette.Shadow);

    /// <summary>A dark disc on the floor under an item: it grounds the item and rings it with contrast.</summary>
    public static SceneObject Shadow(Scene scene, SceneObject parent, float diameter)
    {
        SceneObject shadow = Part(scene, parent, "shadow", PrimitiveShape.Disc, ShadowMaterial, Vector3.Zero, new Vector3(diameter, 1, diameter));
        shadow.AddComponent<FloorShadow>();
        return shadow;
    }

    public static SceneObject Root(Scene scene, string name, string tag, int layer)
    {
        SceneObject root = scene.CreateObject(name);
        root.Tag = tag;
        root.Layer = layer;
        return root;
    }

    /// <summary>Moves a piece only when it changes, so a still piece stays still for the renderer.</summary>
    public static void Place(Transform target, Vector3 localPosition)
    {
        if (target.LocalPosition != localPosition)
            target.LocalPosition = localPosition;
    }

    public static void Size(Transform target, Vector3 localScale)
    {
        if (target.LocalScale != localScale)
            target.LocalScale = localScale;
    }
}
