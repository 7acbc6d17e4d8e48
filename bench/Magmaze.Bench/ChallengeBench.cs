using BenchmarkDotNet.Attributes;
using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Bench;

/// <summary>One frame of the main scene in play with each mini-game open over the maze, once it waits for the player.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChallengeBench
{
    private const float Dt = 1f / 60f;

    private GameEngine engine = null!;
    private string dataDir = null!;

    [Params("CardGame", "ShapeGame", "GemGame", "WheelGame")]
    public string Panel { get; set; } = "CardGame";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "magmaze-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        engine = new GameEngine(new EngineServices
        {
            Seed = 99,
            Log = new Log(),
            Folders = new DataFolders(dataDir, DataFolders.DefaultStreamingPath()),
        });
        GameScenes.RegisterAll(engine);
        engine.Scenes.Load(GameScenes.Main);
        for (int i = 0; i < 10; i++)
            engine.Step(Dt);
        Scene scene = engine.Scenes.Current!;
        scene.FindByName("Play")!.GetComponent<Button>()!.Click();
        scene.FindWithTag("lava")!.GetComponent<lava>()!.rise_speed = 0f;
        for (int i = 0; i < 60; i++)
            engine.Step(Dt);
        // Opened as a dash into a statue opens it, with only this panel to pick from.
        ChallengeUI host = scene.FindWithTag("GameMaster")!.GetComponent<ChallengeUI>()!;
        Dash dash = scene.FindWithTag("Player")!.GetComponent<Dash>()!;
        host.challenges = new[] { scene.FindByName(Panel)! };
        dash.inChallenge = true;
        host.challenge_ui!.SetActive(true);
        host.chooseChallenge();
        WheelMatch? wheel = host.CurrentChallenge!.GetComponent<WheelMatch>();
        for (int i = 0; i < 600; i++)
        {
            engine.Step(Dt);
            // A wheel that started in line would close at once; this one is kept out of line.
            if (wheel != null)
                wheel.gem_wheel!.Transform.Rotation = EulerMath.FromEuler(0, 0, 120);
        }
        if (host.CurrentChallenge == null)
            throw new InvalidOperationException("the challenge closed by itself");
    }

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
    public void FrameWithChallengeOpen() => engine.Step(Dt);
}
