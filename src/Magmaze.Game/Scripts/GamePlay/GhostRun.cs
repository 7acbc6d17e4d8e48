using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// A recorded run played again off-screen: an engine of its own, with its own scene, values and
/// data folder, stepped frame by frame from the recording's input and time steps. Nothing it
/// does reaches the game being played: no pickups, no hits, no sounds, no saves.
/// </summary>
public sealed class GhostRun : IDisposable
{
    private readonly GameEngine engine;
    private readonly ClassWideValues own;
    private readonly RunRecording recording;
    private readonly ScratchProfile profile;
    private Scene? scene;
    private GameMaster? master;
    private PlayerStats? stats;
    private int frame;

    private GhostRun(GameEngine engine, ClassWideValues own, RunRecording recording, ScratchProfile profile)
    {
        this.engine = engine;
        this.own = own;
        this.recording = recording;
        this.profile = profile;
    }

    public RunRecording Recording => recording;

    /// <summary>Frames stepped so far, of the recording's <see cref="RunRecording.Frames"/>.</summary>
    public int Frame => frame;

    /// <summary>Its input has run out, or its run has ended (the scene it played in is gone).</summary>
    public bool Ended => frame >= recording.Frames || engine.Scenes.Current != scene;

    public bool InPlay => !Ended && master != null && !master.pause && stats != null && !stats.dying;

    /// <summary>Game seconds spent in play, as the recorded player spent them.</summary>
    public double PlaySeconds { get; private set; }

    public Vector3 Position { get; private set; }

    public int Score { get; private set; }

    /// <summary>The throw-away data folder it plays from; gone once it is disposed.</summary>
    public string Folder => profile.Folder;

    /// <summary>The engine the run plays in: a replay draws its scene.</summary>
    public GameEngine Engine => engine;

    public static GhostRun Start(RunRecording recording, InputScript script, string contentFolder)
    {
        var log = new Log();
        // The run began from these: whether the install had been played, and the hazards it had met.
        ScratchProfile profile = ScratchProfile.Start(log, recording.Played, recording.Met);
        var own = new ClassWideValues
        {
            isGhost = true,
            nextRun = new RunPlan(recording.Seed, recording.Daily) { StartAtOnce = recording.StartAtOnce },
            profile = profile.Store,
        };
        var engine = new GameEngine(new EngineServices
        {
            Log = log,
            Folders = new DataFolders(profile.Folder, contentFolder),
        });
        engine.InputSource = new ScriptedInput(script, engine);
        engine.Input.SetScreenSize(recording.ScreenWidth, recording.ScreenHeight);
        GameScenes.RegisterAll(engine);
        var ghost = new GhostRun(engine, own, recording, profile);
        ghost.Within(() => engine.Scenes.Load(GameScenes.Main));
        ghost.scene = engine.Scenes.Current;
        ghost.master = ghost.scene?.FindWithTag(GameTags.GameMaster)?.GetComponent<GameMaster>();
        ghost.stats = ghost.scene?.FindWithTag(GameTags.Player)?.GetComponent<PlayerStats>();
        return ghost;
    }

    /// <summary>Plays the next recorded frame.</summary>
    public void Step()
    {
        if (Ended)
            return;
        float dt = recording.Dt(frame + 1);
        ClassWideValues? lent = ClassWideValues.Lend(own);
        try
        {
            engine.Step(dt);
        }
        finally
        {
            ClassWideValues.Lend(lent);
        }
        frame++;
        if (engine.Scenes.Current != scene)
            return;
        if (InPlay)
            PlaySeconds += dt;
        if (stats != null)
        {
            Position = stats.Transform.Position;
            Score = stats.score;
        }
    }

    public void Dispose() => profile.Dispose();

    private void Within(Action action)
    {
        ClassWideValues? lent = ClassWideValues.Lend(own);
        try
        {
            action();
        }
        finally
        {
            ClassWideValues.Lend(lent);
        }
    }
}
