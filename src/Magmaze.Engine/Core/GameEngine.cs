using Magmaze.Engine.Audio;
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;
using Magmaze.Engine.UI;

namespace Magmaze.Engine;

/// <summary>
/// Owns the frame loop. Each <see cref="Step"/>: input sampled and its actions resolved -> first-frame calls -> pointer
/// events to widgets -> frame steps -> routines waiting on time or requests -> fixed physics
/// steps of 0.02 s with trigger enter/leave -> after-frame steps -> end-of-frame routines ->
/// pending destroys -> pending scene load.
/// Structural changes: instantiating, adding a component, showing, hiding and enabling take effect
/// at once (a build's batch wakes as the build ends); destroys wait for the end of the frame and a
/// scene load for the end of the step, so no list is changed while it is being walked.
/// </summary>
public sealed class GameEngine
{
    private const int MaxPhysicsStepsPerFrame = 8;

    private readonly UiSystem ui = new();
    private double physicsCarry;

    public GameEngine(EngineServices? services = null)
    {
        EngineServices s = services ?? new EngineServices();
        Log = s.Log ?? new Log();
        LaunchSeed = s.Seed;
        Random = s.Seed is int seed ? new Rng(seed) : new Rng();
        EffectRandom = s.Seed is int effectSeed ? new Rng(unchecked(effectSeed * 31 + 5)) : new Rng();
        InputSource = s.Input ?? new NoInput();
        Audio = new MixedAudioOutput(s.Audio ?? new NullAudioOutput(), Mix);
        Mix.Changed += RemixPlayingSounds;
        Application = s.Application ?? new HeadlessApplication();
        SystemBars = s.SystemBars ?? new NoSystemBars();
        Folders = s.Folders ?? new DataFolders(DataFolders.DefaultPersistentPath(), DataFolders.DefaultStreamingPath());
        Advertising = s.Advertising ?? new NoAdvertising();
        Scenes = new SceneManager(this);
        Requests = new Content.RequestQueue();
        // A figure whose model answer throws is logged like a failed component moment, and the frame goes on.
        Requests.Models.Log = Log;
        Music = new MusicLibrary(Folders.StreamingPath, Log);
    }

    public Time Time { get; } = new();

    public InputState Input { get; } = new();

    public IInputSource InputSource { get; set; }

    public Log Log { get; }

    public Rng Random { get; }

    /// <summary>Draws for looks only (particles), kept apart so effects never shift the game's own draws.</summary>
    public Rng EffectRandom { get; }

    /// <summary>The seed the host started the engine with, if any.</summary>
    public int? LaunchSeed { get; }

    /// <summary>Both generators start afresh from the seed, exactly as an engine started with it would have them.</summary>
    public void Reseed(int seed)
    {
        Random.Reseed(seed);
        EffectRandom.Reseed(unchecked(seed * 31 + 5));
    }

    public IAudioOutput Audio { get; }

    /// <summary>The player's music and effects volumes and mute, applied to every sound.</summary>
    public AudioMix Mix { get; } = new();

    public IApplication Application { get; }

    public ISystemBars SystemBars { get; }

    public DataFolders Folders { get; }

    /// <summary>The advertising service; a host may swap in its own before the first frame.</summary>
    public IAdvertising Advertising { get; set; }

    public SceneManager Scenes { get; }

    public Content.RequestQueue Requests { get; }

    /// <summary>Streamed music of the content folder, opened once for all scenes.</summary>
    public MusicLibrary Music { get; }

    public UiSystem Ui => ui;

    /// <summary>When set, a component moment that throws stops the frame instead of being logged (for hunting a fault).</summary>
    public bool RethrowComponentErrors { get; set; }

    internal bool InFrame { get; private set; }

    /// <summary>Raised once when the application is about to close, so the game can keep what the player has.</summary>
    public event Action? Quitting;

    /// <summary>Raised when the window loses focus or is minimised, so the game can pause its run.</summary>
    public event Action? FocusLost;

    /// <summary>The host tells the game, between frames, that the player has turned away from the window.</summary>
    public void NotifyFocusLost() => FocusLost?.Invoke();

    public bool HasQuit { get; private set; }

    /// <summary>Tells the game the application is closing; the host calls it once, after the last frame.</summary>
    public void NotifyQuitting()
    {
        if (HasQuit)
            return;
        HasQuit = true;
        Quitting?.Invoke();
    }

    /// <summary>Runs one frame of dtSeconds of game time (and as much real time).</summary>
    public void Step(float dtSeconds) => Step(dtSeconds, dtSeconds);

    public void Step(float dtSeconds, float realDtSeconds)
    {
        // A clock hiccup must not poison the running totals that every wait compares against.
        if (!(dtSeconds >= 0) || float.IsInfinity(dtSeconds))
            dtSeconds = 0;
        if (!(realDtSeconds >= 0) || float.IsInfinity(realDtSeconds))
            realDtSeconds = 0;
        InFrame = true;
        try
        {
            Time.FrameCount++;
            Time.RealSeconds += realDtSeconds;

            Input.BeginFrame();
            InputSource.Sample(Input, Time.FrameCount);
            Input.ResolveActions();

            // Advert completions and events land here, before the game's own moments of the frame.
            // A full-window advert covers the game, which stands still behind it as a phone app
            // would, and keeps the input of the frame it closes in.
            bool covered = Advertising.CoversScreen;
            Advertising.Update(realDtSeconds, Input);
            covered |= Advertising.CoversScreen;
            Time.FrameDeltaSeconds = covered ? 0 : dtSeconds;
            Scene? scene = Scenes.Current;
            if (covered || (scene != null && scene.TimeHeld))
                dtSeconds = 0;
            Time.DeltaSeconds = dtSeconds;
            Time.Seconds += dtSeconds;

            if (scene != null && !covered)
                RunScene(scene, dtSeconds);
            Audio.Update(realDtSeconds);
        }
        finally
        {
            InFrame = false;
        }
        Scenes.LoadPending();
    }

    /// <summary>A new scene's physics steps fall on its own frames, as they would in a fresh engine: a recorded scene replays alike.</summary>
    internal void RestartPhysicsClock() => physicsCarry = 0;

    private void RemixPlayingSounds()
    {
        Scene? scene = Scenes.Current;
        if (scene == null)
            return;
        foreach (AudioSource source in scene.AudioSources)
            Audio.SetVolume(source, source.Volume);
    }

    private void RunScene(Scene scene, float dtSeconds)
    {
        scene.Lifecycle.RunStarts();
        ui.Dispatch(scene, Input);
        scene.Lifecycle.Frame.Walk();

        Requests.Poll();
        scene.Routines.ResumeTimed();

        physicsCarry += dtSeconds;
        int steps = 0;
        while (physicsCarry >= Time.FixedDeltaSeconds - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            physicsCarry -= Time.FixedDeltaSeconds;
            steps++;
            Time.DeltaSeconds = Time.FixedDeltaSeconds;
            scene.Lifecycle.PhysicsStep.Walk();
            scene.Physics.Step();
        }
        if (steps == MaxPhysicsStepsPerFrame)
            physicsCarry = 0;
        Time.DeltaSeconds = dtSeconds;

        scene.Lifecycle.AfterFrame.Walk();
        scene.Routines.ResumeEndOfFrame();
        scene.FlushDestroys();
    }
}
