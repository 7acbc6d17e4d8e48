using System.Numerics;
using Magmaze.Desktop.Cli;
using Magmaze.Desktop.Hosting;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Tests.Desktop.Rendering;

/// <summary>
/// At a goal the old maze is taken away in the same frame the next one is placed, and the next
/// one's walls are built only in the frame after: the picture of every frame keeps walls in it.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class MazeHandOffTests : IDisposable
{
    private const int SceneIndex = 45;

    /// <summary>The frame whose update hands the first maze over to the second.</summary>
    private const int HandOffFrame = 4;

    private readonly TempFolders temp = new();

    /// <summary>Looked at from above: the red walls fill the window's middle, on a blue platform over black.</summary>
    [DisplayTheory]
    [InlineData(HandOffFrame - 1)]
    [InlineData(HandOffFrame)]
    [InlineData(HandOffFrame + 1)]
    public void EveryFrameAroundAHandOffShowsWalls(int frames)
    {
        string folder = temp.Make("magmaze-handoff");
        string shot = Path.Combine(folder, "handoff.png");
        var options = new CommandLineOptions { Frames = frames, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit, e => e.Scenes.Register(SceneIndex, Build));
        Assert.NotNull(setup);

        Assert.Equal(0, new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true }.Run());

        var png = new PngPixels(shot);
        (byte R, byte G, byte B) middle = png.At(270, 480);
        Assert.True(middle.R > 150 && middle.B < 80, $"walls in the middle of frame {frames}: {middle}");
        (byte R, byte G, byte B) beside = png.At(270, 100);
        Assert.True(beside.B > 100 && beside.R < 80, $"the platform beside the walls in frame {frames}: {beside}");
    }

    private static void Build(Scene scene)
    {
        SceneObject eye = scene.CreateObject("Eye");
        eye.Transform.Position = new Vector3(0, 10, 0);
        eye.Transform.Rotation = EulerMath.FromEuler(90f, 0, 0);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.Background = Color.Black;

        var platform = new Template("Platform", s =>
        {
            SceneObject made = s.CreateObject("Platform");
            made.Transform.LocalScale = new Vector3(40f, 0.2f, 40f);
            Shape(made, Color.FromHex(0x1030E0));
            return made;
        });
        var maze = new Template("Maze", s =>
        {
            SceneObject made = s.CreateObject("Maze");
            made.AddComponent<WallsBuiltLater>();
            return made;
        });
        SceneObject player = scene.CreateObject("Player");
        SceneObject spawner = scene.CreateObject("Spawner");
        SpawnMaze spawn = spawner.AddComponent<SpawnMaze>();
        spawn.maze_spawner = maze;
        spawn.platform = platform;
        spawn.player = player;
        spawner.AddComponent<GoalAt>().spawner = spawn;
    }

    private static void Shape(SceneObject owner, Color color)
    {
        MeshRenderer renderer = owner.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Material.Color = color;
        renderer.Material.Emission = 1f;
        renderer.IsStatic = true;
    }

    /// <summary>Like the game's maze builder: the walls come in the maze's first frame, not when it is placed.</summary>
    private sealed class WallsBuiltLater : Component
    {
        protected override void OnFirstFrame()
        {
            SceneObject walls = Scene.CreateObject("Walls", Owner);
            walls.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            walls.Transform.LocalScale = new Vector3(8f, 1f, 8f);
            Shape(walls, Color.FromHex(0xE01010));
        }
    }

    /// <summary>Reaches the goal in the hand-off frame's update.</summary>
    private sealed class GoalAt : Component
    {
        public SpawnMaze? spawner;

        protected override void OnFrame()
        {
            if (Engine.Time.FrameCount == HandOffFrame)
                spawner?.SpawnMazePlatform();
        }
    }

    public void Dispose() => temp.Dispose();
}
