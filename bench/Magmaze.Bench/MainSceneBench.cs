using BenchmarkDotNet.Attributes;
using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;
using Magmaze.Engine.UI;
using Magmaze.Game.Autoplay;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Bench;

/// <summary>
/// The real main scene: one frame in play (10 x 10 maze, lava, HUD), a whole reload of the
/// scene, and the autopilot playing ten seconds of game time.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MainSceneBench
{
    private const float Dt = 1f / 60f;
    private const int AutopilotFrames = 600;

    private GameEngine engine = null!;
    private string dataDir = null!;

    [GlobalSetup(Targets = new[] { nameof(FrameInPlay), nameof(ReloadMainScene) })]
    public void SetupInPlay()
    {
        Start(autopilot: false);
        PlayerStats stats = engine.Scenes.Current!.FindWithTag("Player")!.GetComponent<PlayerStats>()!;
        engine.Scenes.Current!.FindByName("Play")!.GetComponent<Button>()!.Click();
        // Keep the lava still so a long run measures play, not an endless series of deaths.
        engine.Scenes.Current!.FindWithTag("lava")!.GetComponent<lava>()!.rise_speed = 0f;
        for (int i = 0; i < 300; i++)
            engine.Step(Dt);
        if (stats.dying || engine.Scenes.Current!.FindComponent<MazeRenderer>() == null)
            throw new InvalidOperationException("the main scene is not in play");
    }

    [GlobalSetup(Target = nameof(AutopilotTenGameSeconds))]
    public void SetupAutopilot() => Start(autopilot: true);

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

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
        dataDir = Path.Combine(Path.GetTempPath(), "magmaze-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        engine = new GameEngine(new EngineServices
        {
            Seed = 99,
            Log = new Log(),
            Folders = new DataFolders(dataDir, DataFolders.DefaultStreamingPath()),
        });
        if (autopilot)
            engine.InputSource = new Autopilot(engine);
        GameScenes.RegisterAll(engine);
        engine.Scenes.Load(GameScenes.Main);
        for (int i = 0; i < 10; i++)
            engine.Step(Dt);
    }
}
