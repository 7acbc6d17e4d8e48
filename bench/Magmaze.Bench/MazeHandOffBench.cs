using BenchmarkDotNet.Attributes;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Bench;

/// <summary>
/// The frame a goal's celebration ends in: the next maze, built ahead over the frames before it
/// (not measured), is swapped in for the played one, its pieces wake and the old maze goes; one
/// real frame with its physics step. And, for comparison, the same hand-off with nothing built
/// ahead, the whole maze placed in that frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(30)]
[WarmupCount(5)]
public class MazeHandOffBench
{
    private GameEngine engine = null!;
    private SpawnMaze spawner = null!;

    [GlobalSetup]
    public void Setup()
    {
        MazeTemplates templates = MazeTemplates.Create();
        engine = new GameEngine(new EngineServices { Seed = 1234 });
        engine.Scenes.Register(1, scene =>
        {
            SceneObject master = scene.CreateObject("GameMaster");
            master.Tag = "GameMaster";
            master.AddComponent<GameMaster>().pause = true;
            SceneObject player = scene.CreateObject("Player");
            player.Tag = "Player";
            player.Layer = GameLayers.Player;
            player.AddComponent<Rigidbody>();
            player.AddComponent<SphereCollider>().Radius = 0.3f;
            player.AddComponent<PlayerStats>();
            spawner = scene.CreateObject("MazeSpawner").AddComponent<SpawnMaze>();
            templates.ConfigureSpawner(spawner, player);
        });
        engine.Scenes.Load(1);
        for (int i = 0; i < 30; i++)
            engine.Step(Time.FixedDeltaSeconds);
    }

    [IterationSetup(Target = nameof(HandOffBuiltAhead))]
    public void BuildAhead()
    {
        spawner.BuildNextAhead();
        for (int i = 0; i < 12; i++)
            engine.Step(Time.FixedDeltaSeconds);
    }

    [IterationSetup(Target = nameof(HandOffBuiltAtOnce))]
    public void Settle() => engine.Step(Time.FixedDeltaSeconds);

    [Benchmark]
    public void HandOffBuiltAhead()
    {
        spawner.SpawnMazePlatform();
        engine.Step(Time.FixedDeltaSeconds);
    }

    [Benchmark]
    public void HandOffBuiltAtOnce()
    {
        spawner.SpawnMazePlatform();
        engine.Step(Time.FixedDeltaSeconds);
    }
}
