using Magmaze.Desktop.Platform;
using Magmaze.Desktop.Rendering;
using Magmaze.Desktop.Ui;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Input;
using Magmaze.Game.Scripts.Menu;
using Raylib_cs;

namespace Magmaze.Desktop.Hosting;

/// <summary>The game in a window: Init, then Update and Draw once a frame, then Unload.</summary>
internal sealed class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private const float LongestFrameSeconds = 0.1f;
    private const double CappedFrameSeconds = 1.0 / 60.0;

    private readonly HostSetup setup;
    private readonly InputPlan input;
    private readonly FrameStats stats = new();
    private readonly System.Diagnostics.Stopwatch frameClock = new();
    private double frameStartSeconds;
    private double realDtSeconds = CappedFrameSeconds;
    private double? allocatedBytesPerFrame;
    private Task? warming;
    private readonly List<string> pendingScreenshots = new();
    private readonly WindowApplication application = new();
    private readonly AdOverlay adOverlay = new();
    private readonly ReplayOverlay replayOverlay = new();
    private ReplayViewer replay = null!;
    private bool replayLeft;
    private WindowConventions conventions = null!;
    private GameSettings settings = null!;
    private SimulatedAdSdk ads = null!;
    private GameEngine engine = null!;
    private RunLimits limits = null!;
    private IAudioOutput audio = null!;
    private TextureCache textures = null!;
    private SceneRenderer sceneRenderer = null!;
    private UiRenderer uiRenderer = null!;
    private readonly FrozenBackdrop backdrop = new();
    private bool screenshotFailed;
    private bool recordingFailed;

    public WindowHost(HostSetup setup, InputPlan input)
    {
        this.setup = setup;
        this.input = input;
    }

    /// <summary>A hidden window still draws and reads back the same pixels; tests use it.</summary>
    public bool Hidden { get; init; }

    /// <summary>After a run: managed bytes allocated per frame once warmed up (null for short runs).</summary>
    public double? AllocatedBytesPerFrame => allocatedBytesPerFrame;

    /// <summary>After a run: how many frames after warm-up allocated anything.</summary>
    public long AllocatingFrames => stats.AllocatingFrames;

    public int Run()
    {
        if (!Init())
            return 1;
        try
        {
            engine.Scenes.Load(setup.StartScene);
            bool last = false;
            frameClock.Start();
            while (!last)
            {
                BeginFrame();
                Update();
                last = limits.Reached(engine) || Raylib.WindowShouldClose() || replayLeft || ReplayFramesDone();
                Draw(last);
                EndFrame();
            }
            engine.NotifyQuitting();
            recordingFailed = !input.Finish(setup.Log);
            setup.Log.Info(stats.Summary());
            allocatedBytesPerFrame = stats.AllocatedBytesPerFrame;
            WindowSettings.SaveOnClose(setup.Profile, application);
        }
        finally
        {
            Unload();
        }
        if (setup.Profile.BankFailed)
            setup.Log.Error("the progress of this run could not be saved (see the error above)");
        return screenshotFailed || recordingFailed || setup.Profile.BankFailed ? 1 : 0;
    }

    private bool Init()
    {
        var fontProblems = new List<string>();
        Task<FontAtlas?> glyphs = FontAtlas.RasterizeAsync(setup.Folders.StreamingPath, fontProblems);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The sound device opens on a worker while the window opens: neither waits on the other.
        Task<bool> audioOpened = Task.Run(OpenAudioDevice);
        Raylib.SetConfigFlags(Hidden ? ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow : ConfigFlags.ResizableWindow);
        settings = setup.Profile.Settings;
        (int width, int height) = WindowSettings.OpeningSize(settings, DefaultWidth, DefaultHeight);
        // The window takes a good part of the launch to open, and first calls are compiled as they
        // come after it: a worker compiles the game's methods meanwhile, so the first frame comes sooner.
        CodeWarmer.StartEarly(typeof(WindowHost).Assembly, typeof(GameEngine).Assembly, typeof(GameSettings).Assembly);
        Raylib.InitWindow(width, height, "Magmaze");
        if (!Raylib.IsWindowReady())
        {
            setup.Log.Error("could not open a window on this display");
            if (audioOpened.GetAwaiter().GetResult())
                CloseAudio();
            return false;
        }
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        WindowIcon.TrySet(setup.Folders.StreamingPath, setup.Log);
        MouseButtonLog.Install(setup.Log);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host keeps the 60 fps cap itself, so it can time each frame's work apart from the wait.
        Raylib.SetTargetFPS(0);
        string? uncounted = GlCalls.TryInstall();
        if (uncounted != null)
            setup.Log.Info("draw calls are counted in the 3D pass only: " + uncounted);
        audio = AudioOutput(audioOpened.GetAwaiter().GetResult());
        textures = new TextureCache();
        sceneRenderer = new SceneRenderer(setup.Log, textures);
        uiRenderer = new UiRenderer(setup.Log, textures, glyphs.GetAwaiter().GetResult());
        foreach (string problem in fontProblems)
            setup.Log.Warning(problem);
        engine = setup.CreateEngine(new NoInput(), audio, application);
        ads = new SimulatedAdSdk(setup.Options.Seed, setup.Options.AdFailure);
        engine.Advertising = ads;
        var live = new RaylibInput() { ScreenSizeOnly = setup.Options.InputFile != null };
        input.Attach(engine, live, setup.Options);
        replay = new ReplayViewer(setup.Log);
        if (input.Replay is var (recording, script))
            replay.Start(recording, script, setup.Folders.StreamingPath, closeWhenDone: true);
        WindowSettings.ApplyOpened(settings, engine);
        conventions = new WindowConventions { WatchFocus = setup.Options.InputFile == null && !setup.Options.Autoplay };
        limits = new RunLimits(setup.Options, () => input.Finished, input.AutoplayDone, setup.Signals);
        input.ScreenshotRequested += pendingScreenshots.Add;
        DisplayLoss.Watch(OnDisplayLost);
        return true;
    }

    // The display went away mid-run: keep what the player banked, as closing the window would.
    private void OnDisplayLost()
    {
        setup.Log.Error("the display connection was lost; saving and quitting");
        engine.NotifyQuitting();
        input.Finish(setup.Log);
    }

    private static bool OpenAudioDevice()
    {
        AlsaQuiet.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
            return false;
        // Music and effects sum under one limiter, so the mix's peaks stay under -1 dBFS.
        MixLimiter.Attach();
        return true;
    }

    private IAudioOutput AudioOutput(bool deviceOpened)
    {
        if (deviceOpened)
            return new RaylibAudioOutput(setup.Log);
        setup.Log.Info("no audio device: sound is off");
        return new NullAudioOutput();
    }

    private static void CloseAudio()
    {
        MixLimiter.Detach();
        Raylib.CloseAudioDevice();
    }

    private void BeginFrame()
    {
        double now = frameClock.Elapsed.TotalSeconds;
        if (frameStartSeconds > 0)
            realDtSeconds = now - frameStartSeconds;
        frameStartSeconds = now;
    }

    /// <summary>Counts the frame's work (input to swapped buffer), then waits out the rest of a capped frame.</summary>
    private void EndFrame()
    {
        double work = frameClock.Elapsed.TotalSeconds - frameStartSeconds;
        // Started once the first frame is up, so it does not delay it.
        if (stats.FirstFrameMilliseconds == null)
            warming = CodeWarmer.Start(typeof(GameEngine).Assembly, typeof(GameSettings).Assembly);
        else if (warming is { IsCompleted: true })
            SettleStartUpMemory();
        stats.FrameDrawn(sceneRenderer.Counters, work);
        if (!setup.Options.Uncapped && work < CappedFrameSeconds)
            Raylib.WaitTime(CappedFrameSeconds - work);
    }

    /// <summary>
    /// Start-up leaves megabytes of lasting things (content, painted sounds and pictures, compiled
    /// code's data) in the youngest generation. Left there, the first collection in play has to
    /// move them all, about 10 ms on top of whatever that frame does, and it tends to fall on a
    /// maze change, the frame that allocates most. Once the warm-up work is done they are moved
    /// to the oldest generation in one collection, while the start screen is up.
    /// </summary>
    private void SettleStartUpMemory()
    {
        warming = null;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private void Update()
    {
        float realDt = MathF.Min((float)realDtSeconds, LongestFrameSeconds);
        float dt = setup.Options.FixedDtSeconds ?? realDt;
        conventions.BeforeFrame(engine);
        TakeReplayRequest();
        if (replay.Active)
        {
            // The game behind a replay waits where it was, its frame not stepped.
            bool closeWhenDone = replay.CloseWhenDone;
            if (!replay.Update(keys: true))
                replayLeft = closeWhenDone;
            return;
        }
        engine.Step(dt, realDt);
    }

    // --replay with --frames stops after that many frames of the replay (for pictures of it).
    private bool ReplayFramesDone()
        => replay.CloseWhenDone && setup.Options.Frames is int frames && replay.Run is { } run && run.Frame >= frames;

    // The records view asked to watch one of the best runs again.
    private void TakeReplayRequest()
    {
        if (replay.Active || Game.ClassWideValues.Current.replayRequest is not string name)
            return;
        Game.ClassWideValues.Current.replayRequest = null;
        ProfileStore store = ProfileStore.For(engine);
        if (!store.TryLoadRun(name, out string text))
            return;
        Game.Scripts.GamePlay.RunRecording? recording = Game.Scripts.GamePlay.RunRecording.TryParse(text, out InputScript? script, out string problem);
        if (recording == null || script == null)
        {
            setup.Log.Info("the run " + name + " cannot be replayed: " + problem);
            return;
        }
        replay.Start(recording, script, setup.Folders.StreamingPath, closeWhenDone: false);
    }

    private void Draw(bool lastFrame)
    {
        textures.NextFrame();
        Scene? scene = replay.Active ? replay.Scene : engine.Scenes.Current;
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Engine.UI.Image? freeze = null;
        if (scene != null)
        {
            uiRenderer.Prepare(scene, width, height);
            freeze = uiRenderer.Freeze;
            if (freeze == null)
                backdrop.Release();
            if (freeze == null || !backdrop.Holds(freeze, uiRenderer.FreezeShade, width, height))
                sceneRenderer.Prepare(scene, width, height);
            if (freeze != null && !backdrop.Holds(freeze, uiRenderer.FreezeShade, width, height))
                CaptureBackdrop(scene, freeze, width, height);
            else if (freeze != null)
                sceneRenderer.Counters.Clear();
        }
        Raylib.BeginDrawing();
        if (scene != null && freeze != null)
        {
            Raylib.ClearBackground(Color.Black);
            backdrop.Draw();
            uiRenderer.DrawAfterFreeze();
        }
        else if (scene != null)
        {
            sceneRenderer.Draw(scene);
            uiRenderer.Draw();
        }
        else
        {
            Raylib.ClearBackground(Color.Black);
        }
        adOverlay.Draw(ads, width, height, uiRenderer.Fonts);
        replayOverlay.Draw(replay, width, height, uiRenderer.Fonts);
        SaveScreenshots(lastFrame);
        Raylib.EndDrawing();
    }

    /// <summary>A full-window view just opened (or its shade changed): what lies behind it and the shade are drawn once, into the picture it will show.</summary>
    private void CaptureBackdrop(Scene scene, Engine.UI.Image freeze, int width, int height)
    {
        backdrop.BeginCapture(width, height);
        sceneRenderer.Draw(scene);
        uiRenderer.DrawBehindFreeze();
        backdrop.EndCapture(freeze, uiRenderer.FreezeShade);
    }

    private void SaveScreenshots(bool lastFrame)
    {
        for (int i = 0; i < pendingScreenshots.Count; i++)
            screenshotFailed |= !ScreenshotWriter.Save(pendingScreenshots[i], setup.Log);
        pendingScreenshots.Clear();
        if (lastFrame && setup.Options.Screenshot != null)
            screenshotFailed |= !ScreenshotWriter.Save(setup.Options.Screenshot, setup.Log);
    }

    private void Unload()
    {
        replay?.Dispose();
        uiRenderer?.Dispose();
        backdrop.Dispose();
        sceneRenderer?.Dispose();
        textures?.Dispose();
        if (audio is IDisposable disposable)
            disposable.Dispose();
        if (Raylib.IsAudioDeviceReady())
            CloseAudio();
        Raylib.CloseWindow();
    }
}
