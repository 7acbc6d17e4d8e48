using BenchmarkDotNet.Attributes;
using Magmaze.Engine;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Enemies;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Bench;

/// <summary>
/// One frame of the main scene in play in a maze whose hazards all work: fire jets, spike plates
/// and blades cycling, throwers throwing, a player too tough to die standing among them.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HazardFrameBench
{
    private const float Dt = BenchGame.Dt;

    private BenchGame game = null!;
    private GameEngine engine = null!;

    /// <summary>Hazards with a behaviour in the maze measured.</summary>
    public int Hazards { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(seed: 7);
        engine = game.Engine;
        game.Step(10);
        Scene scene = game.Scene;
        game.PlayWithStillLava();
        GameMaster gm = scene.FindWithTag("GameMaster")!.GetComponent<GameMaster>()!;
        SpawnMaze spawner = scene.FindComponent<SpawnMaze>()!;
        PlayerStats stats = scene.FindWithTag("Player")!.GetComponent<PlayerStats>()!;
        gm.first_game = false;
        // Later mazes are harder: a few steps of difficulty bring more hazards.
        for (int i = 0; i < 12 && Hazards < 8; i++)
        {
            spawner.SpawnMazePlatform();
            game.Step(2);
            Hazards = Count(scene);
        }
        stats.max_hp = stats.hp = stats.last_hp = 1e9f;
        // Past the first cycles, so every trap has fired at least once.
        game.Step(60 * 20);
        if (stats.dying)
            throw new InvalidOperationException("the player died among the hazards");
    }

    [GlobalCleanup]
    public void Cleanup() => game.Delete();

    [Benchmark]
    public void FrameAmongHazards() => engine.Step(Dt);

    private static int Count(Scene scene)
    {
        int count = 0;
        foreach (SceneObject o in scene.Objects)
        {
            if (o.GetComponent<ShootFire>() != null || o.GetComponent<SpikeTrap>() != null || o.GetComponent<BladeSpin>() != null
                || o.GetComponent<DropBoulder>() != null || o.GetComponent<web>() != null || o.GetComponent<BananaThrow>() != null)
                count++;
        }
        return count;
    }
}
