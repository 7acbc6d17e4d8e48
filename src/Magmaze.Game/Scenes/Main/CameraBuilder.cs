using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The camera that follows the player from above and behind, and the sun that lights the maze.</summary>
public static class CameraBuilder
{
    /// <summary>The camera's offset from the player, and how steeply it looks down.</summary>
    public static readonly Vector3 CameraOffset = new(5.6f, 9.2f, 0);
    public const float CameraPitch = 58f;

    public static Camera Build(Scene scene, SceneObject player)
    {
        SceneObject eye = scene.CreateObject("MainCamera");
        eye.Transform.Position = PlayerBuilder.PlayerStart + CameraOffset;
        eye.Transform.Rotation = EulerMath.FromEuler(CameraPitch, -90f, 0);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Background = Palette.Smoke;
        SmoothCameraFollow follow = eye.AddComponent<SmoothCameraFollow>();
        follow.target = player.Transform;
        follow.smoothSpeed = 0.1f;
        BuildLight(scene);
        return camera;
    }

    private static void BuildLight(Scene scene)
    {
        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = EulerMath.FromEuler(55f, -60f, 0);
        DirectionalLight light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex(0xFFE9D2);
        light.Ambient = 0.38f;
    }
}
