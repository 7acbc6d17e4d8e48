using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The character: a stout body the wardrobe can texture, a head with eyes, arms, boots, and a hat anchor.</summary>
public static class PlayerModel
{
    public static SceneObject Build(Scene scene, SceneObject player)
    {
        SceneObject model = scene.CreateObject("PlayerModel", player);
        SceneObject body = Part(scene, model, "Body", PrimitiveShape.Cylinder, new Vector3(0, -0.28f, 0), new Vector3(0.36f, 0.36f, 0.36f), Color.FromHex(0xE2A45A));
        body.GetComponent<MeshRenderer>()!.Material.Emission = 0.05f;
        Part(scene, model, "Belly", PrimitiveShape.Sphere, new Vector3(0, -0.3f, 0.05f), new Vector3(0.34f, 0.3f, 0.3f), Color.FromHex(0xF1D3A0));
        SceneObject head = Part(scene, model, "Head", PrimitiveShape.Sphere, new Vector3(0, 0.02f, 0), new Vector3(0.34f, 0.32f, 0.34f), Color.FromHex(0xC98B4B));
        Part(scene, head, "Face", PrimitiveShape.Sphere, new Vector3(0, -0.12f, 0.3f), new Vector3(0.7f, 0.55f, 0.5f), Color.FromHex(0xF3D9AE));
        Part(scene, head, "EyeLeft", PrimitiveShape.Sphere, new Vector3(-0.18f, 0.08f, 0.42f), new Vector3(0.14f, 0.16f, 0.1f), Color.FromHex(0x1B1420));
        Part(scene, head, "EyeRight", PrimitiveShape.Sphere, new Vector3(0.18f, 0.08f, 0.42f), new Vector3(0.14f, 0.16f, 0.1f), Color.FromHex(0x1B1420));
        Part(scene, model, "ArmLeft", PrimitiveShape.Sphere, new Vector3(-0.2f, -0.25f, 0), new Vector3(0.1f, 0.22f, 0.1f), Color.FromHex(0xC98B4B));
        Part(scene, model, "ArmRight", PrimitiveShape.Sphere, new Vector3(0.2f, -0.25f, 0), new Vector3(0.1f, 0.22f, 0.1f), Color.FromHex(0xC98B4B));
        // Boots peeking out under the body, toes forward: boxes, since the figure is placed anew every
        // frame it breathes, and a sphere costs twenty times a box's triangles.
        Part(scene, model, "BootLeft", PrimitiveShape.Box, new Vector3(-0.09f, -0.43f, 0.06f), new Vector3(0.12f, 0.06f, 0.16f), Color.FromHex(0x4A2E1C));
        Part(scene, model, "BootRight", PrimitiveShape.Box, new Vector3(0.09f, -0.43f, 0.06f), new Vector3(0.12f, 0.06f, 0.16f), Color.FromHex(0x4A2E1C));
        SceneObject hat = scene.CreateObject("HatAnchor", model);
        hat.Transform.LocalPosition = new Vector3(0, 0.18f, 0);
        return model;
    }

    private static SceneObject Part(Scene scene, SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
        => RoomStage.Block(scene, parent, name, shape, position, scale, color);
}
