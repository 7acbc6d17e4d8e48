using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The ghost of the best run kept for this run's seed (the day's best daily, or a best run whose
/// code was played again): played off-screen in step with this run's time in play, drawn as a
/// see-through figure while it is in the same maze, with a marker of how far ahead or behind it is.
/// </summary>
public sealed class GhostFollower : Component
{
    /// <summary>At most this many ghost frames a frame, so catching up never stalls the game.</summary>
    public const int MaxStepsPerFrame = 8;

    private const int EndedKey = 1 << 24;

    [Wired] public GameMaster gm = null!;
    [Wired] public PlayerStats stats = null!;
    [Wired] public SceneObject figure = null!;
    [Wired] public Text marker_txt = null!;

    private readonly Dictionary<int, string> markers = new();
    private GhostRun? ghost;
    private string? code;
    private double playSeconds;
    private int shownDifference = int.MinValue;
    private bool checkedEnd;

    public GhostRun? Ghost => ghost;

    protected override void OnFirstFrame()
    {
        figure.SetActive(false);
        SetMarker("");
        if (ClassWideValues.Current.isGhost || RunSeeds.Current is not RunPlan plan)
            return;
        code = plan.Code;
        RunRecord? best = RunKeeper.GhostFor(Engine, plan);
        if (best == null)
            return;
        ProfileStore store = ProfileStore.For(Engine);
        if (!store.TryLoadRun(best.run, out string text))
            return;
        RunRecording? recording = RunRecording.TryParse(text, out InputScript? script, out string problem);
        if (recording == null || script == null || recording.Seed != plan.Seed)
        {
            Log.Info("the ghost of " + code + " is dropped: " + (recording == null ? problem : "it is another seed's run"));
            return;
        }
        ghost = GhostRun.Start(recording, script, Engine.Folders.StreamingPath);
        Log.Info("a ghost of " + code + " runs beside this try (score " + best.score + ")");
    }

    protected override void OnFrame()
    {
        if (ghost == null)
            return;
        bool inPlay = !gm.pause && !stats.dying;
        if (inPlay)
            playSeconds += Time.DeltaSeconds;
        // The ghost keeps to this run's time in play: its menu and paused moments pass without waiting.
        for (int i = 0; i < MaxStepsPerFrame && !ghost.Ended && (ghost.PlaySeconds < playSeconds || !ghost.InPlay); i++)
            ghost.Step();
        Show(inPlay);
    }

    // A run without a ghost has nothing to end. The ghost's folder goes with the scene, or with the game when it quits first.
    protected override void OnEnabled() => Engine.Quitting += EndGhost;

    protected override void OnDisabled() => Engine.Quitting -= EndGhost;

    protected override void OnDestroyed() => EndGhost();

    private void EndGhost() => ghost?.Dispose();

    private void Show(bool inPlay)
    {
        GhostRun g = ghost!;
        int difference = g.Score - stats!.score;
        bool together = difference == 0 && !g.Ended && inPlay && g.InPlay;
        if (figure != null)
        {
            if (figure.ActiveSelf != together)
                figure.SetActive(together);
            if (together)
                figure.Transform.Position = g.Position;
        }
        if (g.Ended && !checkedEnd)
            CheckEnd(g);
        int key = !inPlay ? int.MinValue + 1 : g.Ended ? EndedKey + Math.Max(0, g.Score) : difference;
        if (key != shownDifference)
        {
            shownDifference = key;
            SetMarker(inPlay ? Marker(key, g) : "");
        }
    }

    // A ghost whose run no longer plays out as it was recorded (another version of the game) is let go.
    private void CheckEnd(GhostRun g)
    {
        checkedEnd = true;
        if (g.Recording.End is RunEnd end && (end.Score != g.Score || end.Frames != g.Frame || System.Numerics.Vector3.Distance(end.Position, g.Position) > 0.01f))
            Log.Info("the ghost of " + code + " no longer replays its run (score " + g.Score + " where it had " + end.Score + "); dropped");
    }

    private string Marker(int key, GhostRun g)
    {
        if (markers.TryGetValue(key, out string? text))
            return text;
        text = g.Ended ? "GHOST: ITS RUN ENDED AT " + g.Score
            : key > 0 ? "GHOST: " + key + (key == 1 ? " MAZE AHEAD" : " MAZES AHEAD")
            : key < 0 ? "GHOST: " + -key + (key == -1 ? " MAZE BEHIND" : " MAZES BEHIND")
            : "GHOST: IN THIS MAZE";
        markers[key] = text;
        return text;
    }

    private void SetMarker(string text)
    {
        marker_txt.Value = text;
    }
}
