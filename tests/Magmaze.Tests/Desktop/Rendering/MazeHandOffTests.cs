using System.Numerics;
using Magmaze.Desktop.Cli;
using Magmaze.Desktop.Hosting;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Tests.Desktop.Rendering;

/// <summary>
/// At a goal the next maze is built ahead, hidden, and shown in the frame the old one is taken
/// away: the frame before the hand-off draws the old walls, the hand-off frame already the whole
/// new maze, and no frame is drawn without walls.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class MazeHandOffTests : IDisposable
{
    private const int SceneIndex = 45;

    /// <summary>The frame whose update starts the second maze, hidden.</summary>
    private const int AheadFrame = 2;

    /// <summary>The frame whose update hands the first maze over to the second.</summary>
    private const int HandOffFrame = 4;

    private readonly TempFolders temp = new();

    /// <summary>Looked at from above: the first maze's red walls or the second's green fill the window's middle, on a blue platform over black.</summary>
    [DisplayTheory]
    [InlineData(AheadFrame, false)]
    [InlineData(HandOffFrame - 1, false)]
    [InlineData(HandOffFrame, true)]
    [InlineData(HandOffFrame + 1, true)]
    public void EveryFrameAroundAHandOffShowsOneWholeMaze(int frames, bool second)
    {
        string folder = temp.Make("magmaze-handoff");
        string shot = Path.Combine(folder, "handoff.png");
        var options = new CommandLineOptions { Frames = frames, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit, e => e.Scenes.Register(SceneIndex, Build));
        Assert.NotNull(setup);

        Assert.Equal(0, new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true }.Run());

        var png = new PngPixels(shot);
        (byte R, byte G, byte B) middle = png.At(270, 480);
        if (second)
            Assert.True(middle.G > 150 && middle.R < 80 && middle.B < 80, $"the second maze's walls in the middle of frame {frames}: {middle}");
        else
            Assert.True(middle.R > 150 && middle.G < 80 && middle.B < 80, $"the first maze's walls in the middle of frame {frames}: {middle}");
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
        int made = 0;
        var maze = new Template("Maze", s =>
        {
            SceneObject root = s.CreateObject("Maze");
            SceneObject walls = s.CreateObject("Walls", root);
            walls.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            walls.Transform.LocalScale = new Vector3(8f, 1f, 8f);
            Shape(walls, made++ == 0 ? Color.FromHex(0xE01010) : Color.FromHex(0x10E010));
            return root;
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

    /// <summary>Reaches the goal (the next maze started ahead) and, two frames on, ends its celebration.</summary>
    private sealed class GoalAt : Component
    {
        public SpawnMaze? spawner;

        protected override void OnFrame()
        {
            if (Engine.Time.FrameCount == AheadFrame)
                spawner?.BuildNextAhead();
            if (Engine.Time.FrameCount == HandOffFrame)
                spawner?.SpawnMazePlatform();
        }
    }

    public void Dispose() => temp.Dispose();
}
