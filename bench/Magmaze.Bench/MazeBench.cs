using System.Numerics;
using BenchmarkDotNet.Attributes;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Bench;

/// <summary>
/// The cost of one maze: carving a 10 x 10 grid, and building the whole maze into a live scene
/// (first frame of the maze object: grid, posts, tiles, walls, items) and clearing it again; and
/// one ordinary frame of a scene that holds a maze.
/// </summary>
[MemoryDiagnoser]
public class MazeBench
{
    private readonly Rng random = new(1234);
    private GameEngine engine = null!;
    private GameEngine playing = null!;
    private MazeTemplates templates = null!;

    [GlobalSetup]
    public void Setup()
    {
        templates = MazeTemplates.Create();
        engine = Start();
        playing = Start();
        // A built maze whose opening blasts and dash hold are over: what every later frame looks like.
        playing.Scenes.Current!.Instantiate(templates.MazeObject, Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < 60; i++)
            playing.Step(1f / 60f);
    }

    private static GameEngine Start()
    {
        var engine = new GameEngine(new EngineServices { Seed = 1234 });
        engine.Scenes.Register(1, scene =>
        {
            SceneObject master = scene.CreateObject("GameMaster");
            master.Tag = "GameMaster";
            master.AddComponent<GameMaster>();
            SceneObject player = scene.CreateObject("Player");
            player.Tag = "Player";
            player.Layer = GameLayers.Player;
            player.Transform.Position = new Vector3(40, 0.5f, 40);
            player.AddComponent<Rigidbody>();
            player.AddComponent<SphereCollider>().Radius = 0.3f;
            player.AddComponent<PlayerStats>();
        });
        engine.Scenes.Load(1);
        engine.Step(0.02f);
        GameMaster gm = engine.Scenes.Current!.FindWithTag("GameMaster")!.GetComponent<GameMaster>()!;
        gm.pause = true;
        // A hard run: every left wall considers an item, most of them hazards.
        gm.chance = 3;
        gm.trap_chance = 1_000_000;
        return engine;
    }

    [Benchmark]
    public WallState[,] GenerateGrid() => MazeGenerator.Generate(10, 10, random);

    /// <summary>
    /// Two real frames, one physics step each (that files the new colliders): the maze builds in
    /// the first and is cleared at the end of the second, before its opening blasts come due.
    /// </summary>
    [Benchmark]
    public int BuildAndClearMaze()
    {
        Scene scene = engine.Scenes.Current!;
        SceneObject maze = scene.Instantiate(templates.MazeObject, Vector3.Zero, Quaternion.Identity);
        engine.Step(Time.FixedDeltaSeconds);
        int pieces = maze.ChildCount;
        scene.Destroy(maze);
        engine.Step(Time.FixedDeltaSeconds);
        return pieces;
    }

    /// <summary>One frame of a scene holding a built maze: nothing should be allocated.</summary>
    [Benchmark]
    public void SteadyFrameWithMaze() => playing.Step(1f / 60f);
}
