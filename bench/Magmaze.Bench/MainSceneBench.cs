using BenchmarkDotNet.Attributes;
using Magmaze.Engine;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Bench;

/// <summary>
/// The real main scene: one frame in play (10 x 10 maze, lava, HUD), a whole reload of the
/// scene, and the autopilot playing ten seconds of game time.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MainSceneBench
{
    private const float Dt = BenchGame.Dt;
    private const int AutopilotFrames = 600;

    private BenchGame game = null!;
    private GameEngine engine = null!;

    [GlobalSetup(Targets = new[] { nameof(FrameInPlay), nameof(ReloadMainScene) })]
    public void SetupInPlay()
    {
        Start(autopilot: false);
        PlayerStats stats = engine.Scenes.Current!.FindWithTag("Player")!.GetComponent<PlayerStats>()!;
        game.PlayWithStillLava();
        game.Step(300);
        if (stats.dying || engine.Scenes.Current!.FindComponent<MazeRenderer>() == null)
            throw new InvalidOperationException("the main scene is not in play");
    }

    [GlobalSetup(Target = nameof(AutopilotTenGameSeconds))]
    public void SetupAutopilot() => Start(autopilot: true);

    [GlobalCleanup]
    public void Cleanup() => game.Delete();

    [Benchmark]
    public void FrameInPlay() => engine.Step(Dt);

    /// <summary>Scene 1 torn down and built again, up to its first frame (the maze is built then).</summary>
    [Benchmark]
    public void ReloadMainScene()
    {
        engine.Scenes.Load(GameScenes.Main);
        engine.Step(Dt);
    }

    /// <summary>Ten seconds of game time played by the autopilot; game seconds per wall second is 10 s over this time.</summary>
    [Benchmark]
    public void AutopilotTenGameSeconds()
    {
        for (int i = 0; i < AutopilotFrames; i++)
            engine.Step(Dt);
    }

    private void Start(bool autopilot)
    {
        game = new BenchGame(seed: 99, autopilot);
        engine = game.Engine;
        game.Step(10);
    }
}
