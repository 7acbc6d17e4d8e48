using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;
using Magmaze.Engine.UI;
using Magmaze.Game.Autoplay;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Bench;

/// <summary>
/// A fresh game on a throw-away data folder with the main scene loaded, as the scene benchmarks
/// start it; <see cref="Delete"/> removes the folder again.
/// </summary>
public sealed class BenchGame
{
    public const float Dt = 1f / 60f;

    private readonly string dataDir;

    public BenchGame(int seed, bool autopilot = false)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "magmaze-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Engine = new GameEngine(new EngineServices
        {
            Seed = seed,
            Log = new Log(),
            Folders = new DataFolders(dataDir, DataFolders.DefaultStreamingPath()),
        });
        if (autopilot)
            Engine.InputSource = new Autopilot(Engine);
        GameScenes.RegisterAll(Engine);
        Engine.Scenes.Load(GameScenes.Main);
    }

    public GameEngine Engine { get; }

    public Scene Scene => Engine.Scenes.Current!;

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
            Engine.Step(Dt);
    }

    /// <summary>Presses Play and keeps the lava still, so a long run measures play, not an endless series of deaths.</summary>
    public void PlayWithStillLava()
    {
        Scene.FindByName("Play")!.GetComponent<Button>()!.Click();
        Scene.FindWithTag(GameTags.Lava)!.GetComponent<lava>()!.rise_speed = 0f;
    }

    public void Delete()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
