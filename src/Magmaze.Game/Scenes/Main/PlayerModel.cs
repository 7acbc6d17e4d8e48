using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The character: a stout body the wardrobe can texture, a head with eyes, arms, boots, and a hat
/// anchor, built of simple shapes that stand in until the explorer's model (tools/ContentGen,
/// Objects/explorer.glb) has loaded; then the body, head, arms and legs are the model's, the arms
/// and legs hung at their joints so they can swing.
/// </summary>
public static class PlayerModel
{
    public const string Package = "/Objects/explorer";

    /// <summary>Where the model's arms and legs are jointed (the right ones mirrored in x); the content tool models them about these.</summary>
    public static readonly Vector3 LeftShoulder = new(-0.165f, -0.13f, 0);
    public static readonly Vector3 LeftHip = new(-0.075f, -0.37f, 0);

    /// <summary>How strong the warm edge light along his outline is: it keeps him clear of any floor.</summary>
    public const float RimLight = 0.55f;

    public static SceneObject Build(Scene scene, SceneObject player)
    {
        SceneObject model = scene.CreateObject("PlayerModel", player);
        SceneObject body = Part(scene, model, "Body", PrimitiveShape.Cylinder, new Vector3(0, -0.28f, 0), new Vector3(0.36f, 0.36f, 0.36f), Color.FromHex(0xE2A45A));
        Material cloth = body.GetComponent<MeshRenderer>()!.Material;
        cloth.Emission = 0.05f;
        cloth.Rim = RimLight;
        SceneObject belly = Part(scene, model, "Belly", PrimitiveShape.Sphere, new Vector3(0, -0.3f, 0.05f), new Vector3(0.34f, 0.3f, 0.3f), Color.FromHex(0xF1D3A0));
        SceneObject head = Part(scene, model, "Head", PrimitiveShape.Sphere, new Vector3(0, 0.02f, 0), new Vector3(0.34f, 0.32f, 0.34f), Color.FromHex(0xC98B4B));
        SceneObject face = Part(scene, head, "Face", PrimitiveShape.Sphere, new Vector3(0, -0.12f, 0.3f), new Vector3(0.7f, 0.55f, 0.5f), Color.FromHex(0xF3D9AE));
        SceneObject eyeLeft = Part(scene, head, "EyeLeft", PrimitiveShape.Sphere, new Vector3(-0.18f, 0.08f, 0.42f), new Vector3(0.14f, 0.16f, 0.1f), Color.FromHex(0x1B1420));
        SceneObject eyeRight = Part(scene, head, "EyeRight", PrimitiveShape.Sphere, new Vector3(0.18f, 0.08f, 0.42f), new Vector3(0.14f, 0.16f, 0.1f), Color.FromHex(0x1B1420));
        SceneObject armLeft = Part(scene, model, "ArmLeft", PrimitiveShape.Sphere, new Vector3(-0.2f, -0.25f, 0), new Vector3(0.1f, 0.22f, 0.1f), Color.FromHex(0xC98B4B));
        SceneObject armRight = Part(scene, model, "ArmRight", PrimitiveShape.Sphere, new Vector3(0.2f, -0.25f, 0), new Vector3(0.1f, 0.22f, 0.1f), Color.FromHex(0xC98B4B));
        // Boots peeking out under the body, toes forward: boxes, since the figure is placed anew every
        // frame it breathes, and a sphere costs twenty times a box's triangles.
        SceneObject legLeft = Part(scene, model, "LegLeft", PrimitiveShape.Box, new Vector3(-0.09f, -0.43f, 0.06f), new Vector3(0.12f, 0.06f, 0.16f), Color.FromHex(0x4A2E1C));
        SceneObject legRight = Part(scene, model, "LegRight", PrimitiveShape.Box, new Vector3(0.09f, -0.43f, 0.06f), new Vector3(0.12f, 0.06f, 0.16f), Color.FromHex(0x4A2E1C));
        // A little below the crown of the head, so a hat's band sits on it rather than above it.
        SceneObject hat = scene.CreateObject("HatAnchor", model);
        hat.Transform.LocalPosition = new Vector3(0, 0.12f, 0);

        ModelParts dress = model.AddComponent<ModelParts>();
        dress.package = Package;
        var skin = new Material(Color.White, MazeTextures.FigurePalette) { Rim = RimLight };
        Vector3 mirror = new(-1, 1, 1);
        dress.parts.Add(new ModelPart("explorer_body", Renderer(body), Vector3.Zero));
        dress.parts.Add(new ModelPart("explorer_head", Renderer(head), Vector3.Zero, skin));
        dress.parts.Add(new ModelPart("explorer_arm_left", Renderer(armLeft), LeftShoulder, skin));
        dress.parts.Add(new ModelPart("explorer_arm_right", Renderer(armRight), LeftShoulder * mirror, skin));
        dress.parts.Add(new ModelPart("explorer_leg_left", Renderer(legLeft), LeftHip, skin));
        dress.parts.Add(new ModelPart("explorer_leg_right", Renderer(legRight), LeftHip * mirror, skin));
        dress.stand_ins.AddRange(new[] { belly, face, eyeLeft, eyeRight });
        return model;
    }

    private static MeshRenderer Renderer(SceneObject part) => part.GetComponent<MeshRenderer>()!;

    private static SceneObject Part(Scene scene, SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
        => RoomStage.Block(scene, parent, name, shape, position, scale, color);
}
