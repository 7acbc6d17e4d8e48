using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The pieces the side rooms (wardrobe, treasure room) and the player's figure are built from: flat-coloured blocks, and a camera looking back into a room.</summary>
public static class RoomStage
{
    /// <summary>A plain shape of one colour, placed and sized in its parent's space.</summary>
    public static SceneObject Block(Scene scene, SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, uint rgb)
        => Block(scene, parent, name, shape, position, scale, Color.FromHex(rgb));

    public static SceneObject Block(Scene scene, SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        SceneObject part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color);
        return part;
    }

    /// <summary>
    /// The room's own camera, turned to face back along z and tilted down by <paramref name="pitch"/>
    /// degrees, with its own depth and background.
    /// </summary>
    public static SceneObject Eye(Scene scene, SceneObject room, string name, Vector3 position, float pitch, float fieldOfView, int depth, uint backgroundRgb)
    {
        SceneObject eye = scene.CreateObject(name, room);
        eye.Transform.LocalPosition = position;
        eye.Transform.Rotation = EulerMath.FromEuler(pitch, 180f, 0);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Depth = depth;
        camera.Background = Color.FromHex(backgroundRgb);
        return eye;
    }
}
