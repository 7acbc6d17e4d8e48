using System.Numerics;
using Magmaze.Desktop.Platform;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;
using Magmaze.Engine.UI;
using Magmaze.Game;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Tests.Support;

/// <summary>
/// Runs real scenes headless at a fixed frame time and plays pointer input into them.
/// Screen positions given to it are in the 540 x 960 reference window, from the top-left.
/// </summary>
public sealed class GameRunner : IDisposable
{
    public const float DefaultDt = 1f / 60f;

    private readonly bool ownsDataDir;

    public GameRunner(int seed = 1234, string? dataDir = null, string? contentDir = null, float dt = DefaultDt)
    {
        // Every runner starts from what a fresh launch has, and on values of its own, so game tests run side by side.
        ClassWideValues.Reset();
        Dt = dt;
        ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "magmaze-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log = new Log();
        Log.AddSink(Memory);
        Engine = new GameEngine(new EngineServices
        {
            Log = Log,
            Seed = seed,
            Input = Input,
            Folders = new DataFolders(DataDir, contentDir ?? TestPaths.ContentDir),
        });
        // The headless host's adverts: short seeded loads, and a shown advert closes itself.
        Ads = new SimulatedAdSdk(seed) { AutoCloseSeconds = 1f };
        Engine.Advertising = Ads;
    }

    public GameEngine Engine { get; }

    internal SimulatedAdSdk Ads { get; }

    public Log Log { get; }

    public MemoryLogSink Memory { get; } = new();

    public QueuedInput Input { get; } = new();

    public string DataDir { get; }

    public float Dt { get; }

    public Scene Scene => Engine.Scenes.Current ?? throw new InvalidOperationException("no scene loaded");

    /// <summary>Registers a scene builder and loads it at once.</summary>
    public GameRunner Load(int index, Action<Scene> build)
    {
        Engine.Scenes.Register(index, build);
        Engine.Scenes.Load(index);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Step(Dt);
    }

    /// <summary>The install has begun a game before (its saves exist): no guided first maze.</summary>
    public void PlayedBefore()
    {
        ProfileStore store = ProfileStore.For(Engine);
        store.CreateMissing(new[] { ProfileFiles.PlayerStats });
        store.BeginFirstGame();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Steps until the condition holds, up to a limit of frames; false if it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Engine.Step(Dt);
        }
        return condition();
    }

    public static Vector2 ToScreen(float x, float yFromTop, int screenHeight = 960) => new(x, screenHeight - yFromTop);

    /// <summary>Press and release at one point over two frames, then run both.</summary>
    public void Tap(float x, float yFromTop)
    {
        Vector2 p = ToScreen(x, yFromTop, Engine.Input.ScreenHeight);
        Input.EnqueueAhead(0, InputEvent.Down(p));
        Input.EnqueueAhead(1, InputEvent.Up(p));
        Step(2);
    }

    /// <summary>Press, move over the frames and release; then run them.</summary>
    public void Swipe(float x1, float y1FromTop, float x2, float y2FromTop, int frames = 3)
    {
        int h = Engine.Input.ScreenHeight;
        Vector2 a = ToScreen(x1, y1FromTop, h);
        Vector2 b = ToScreen(x2, y2FromTop, h);
        frames = Math.Max(1, frames);
        Input.EnqueueAhead(0, InputEvent.Down(a));
        for (int i = 1; i < frames; i++)
            Input.EnqueueAhead(i, InputEvent.Move(Vector2.Lerp(a, b, i / (float)frames)));
        Input.EnqueueAhead(frames, InputEvent.Up(b));
        Step(frames + 1);
    }

    public void Key(string name)
    {
        Input.EnqueueAhead(0, InputEvent.KeyDown(name));
        Step(1);
    }

    /// <summary>Clicks the centre of the shown widget of that name; fails the test if there is none.</summary>
    public void Click(string widgetName)
    {
        if (!UiSystem.TryFindWidgetCentre(Scene, widgetName, out Vector2 p))
            throw new InvalidOperationException("no shown widget named " + widgetName);
        Input.EnqueueAhead(0, InputEvent.Down(p));
        Input.EnqueueAhead(1, InputEvent.Up(p));
        Step(2);
    }

    /// <summary>Fails the test on the first error line logged: a component that throws is logged, not thrown.</summary>
    public void AssertNoErrors()
    {
        foreach (LogEntry entry in Memory.Entries)
        {
            if (entry.Level == LogLevel.Error)
                Assert.Fail("error logged: " + entry.Message);
        }
    }

    public void Dispose()
    {
        // Files handed to a worker are written before the folder goes (or another runner reads it).
        Magmaze.Game.ClassWideValues.Current.profile.FinishWrites();
        if (!ownsDataDir)
            return;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
