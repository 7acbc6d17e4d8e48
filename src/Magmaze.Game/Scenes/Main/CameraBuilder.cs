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
        FrameTheMaze(follow);
        BuildLight(scene);
        return camera;
    }

    /// <summary>
    /// Every maze stands at the origin: its floor runs half a cell beyond its first and last cells.
    /// Looking two cells ahead of the player, held between x = -0.8 and 0.4: at the start the player
    /// stands above the bottom bar with the goal's rows just under the top bar, and nearing the goal
    /// the view has moved up so the goal's rows sit well clear of it.
    /// </summary>
    private static void FrameTheMaze(SmoothCameraFollow follow)
    {
        int w = Maze.MazeTemplates.Width, h = Maze.MazeTemplates.Height;
        follow.frame_maze = true;
        follow.maze_min = new Vector2(-(w / 2) - 0.5f, -(h / 2) - 0.5f);
        follow.maze_max = new Vector2(w - 1 - w / 2 + 0.5f, h - 1 - h / 2 + 0.5f);
        follow.look_ahead = 2f;
        follow.focus_min_x = -0.8f;
        follow.focus_max_x = 0.4f;
        follow.right_cover = 0.45f;
        follow.player_margin = 0.7f;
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
