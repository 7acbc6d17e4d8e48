using Magmaze.Engine;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Follows one run from its first Play to its end (a death, giving up, the main menu, closing the
/// game) and files it in the records: score, mazes, date, seed code, daily or not, how it ended,
/// and what it adds to the totals.
/// </summary>
public sealed class RunTracker : Component
{
    public GameMaster? gm;
    public PlayerStats? stats;
    public SpawnMaze? spawner;
    public ChallengeUI? challenges;
    [Wired] public RunRecorder recorder = null!;

    private readonly Dictionary<string, int> gamesWon = new(StringComparer.Ordinal);
    private SceneObject? lastMaze;
    private bool started;
    private bool finished;
    private int mazes;
    private int coinsAtStart;
    private int statuesAtStart;
    private double seconds;
    private DateOnly startDate;

    /// <summary>The run has been filed (its place among the best, or -1); set once it ends.</summary>
    public int? FiledPlace { get; private set; }

    protected override void OnEnabled() => Engine.Quitting += Finish;

    protected override void OnDisabled() => Engine.Quitting -= Finish;

    protected override void OnFirstFrame()
    {
        gm ??= FindWithTag(GameTags.GameMaster)?.GetComponent<GameMaster>();
        stats ??= FindWithTag(GameTags.Player)?.GetComponent<PlayerStats>();
        spawner ??= Scene.FindComponent<SpawnMaze>();
        challenges ??= gm?.GetComponent<ChallengeUI>();
        if (challenges != null)
            challenges.Won += CountWin;
    }

    protected override void OnFrame()
    {
        if (gm == null || stats == null)
            return;
        if (!started && !gm.pause)
            Start();
        if (!started)
            return;
        if (!gm.pause && !stats.dying)
            seconds += Time.DeltaSeconds;
        SceneObject? maze = spawner?.last_maze;
        if (maze != null && maze != lastMaze)
        {
            if (lastMaze != null)
                mazes++;
            lastMaze = maze;
        }
    }

    protected override void OnDestroyed() => Finish();

    /// <summary>Files the run once; a run that never left the start menu is not one.</summary>
    public void Finish()
    {
        if (!started || finished || stats == null || ClassWideValues.Current.isGhost)
            return;
        finished = true;
        RunPlan plan = RunSeeds.Current ?? new RunPlan(0);
        // A death by a hit names what hit last; a death with health left is giving up.
        string death = stats.dying && stats.hp < 1f && stats.LastHitCause is HitCause hit ? PlayerHit.Name(hit) : "";
        string cause = death.Length > 0 ? death : stats.dying ? "gave up" : Engine.HasQuit ? "closed" : "left";
        var record = new RunRecord
        {
            score = stats.score,
            mazes = mazes,
            date = RecordsFile.DateText(startDate),
            code = plan.Code,
            daily = plan.CountsAsDaily,
            cause = cause,
        };
        var totals = new RunTotals(mazes, Math.Max(0, PlayerStats.coins - coinsAtStart), Math.Max(0, PlayerStats.monkes - statuesAtStart),
            seconds, death, gamesWon);
        RunRecording? recording = recorder.Recording;
        if (recording != null)
            recording.End = new RunEnd(recording.Frames, stats.score, mazes, stats.Transform.Position);
        FiledPlace = RecordBook.Add(Engine, record, totals, plan.CountsAsDaily ? plan.Daily : null, recording);
        Log.Info("run filed: score " + record.score + ", " + mazes + " mazes, " + cause + (FiledPlace >= 0 ? ", best run #" + (FiledPlace + 1) : ""));
    }

    private void Start()
    {
        started = true;
        coinsAtStart = PlayerStats.coins;
        statuesAtStart = PlayerStats.monkes;
        startDate = DailySeed.DateOf(ClassWideValues.Current.utcNow());
        lastMaze = spawner?.last_maze;
    }

    private void CountWin(string panel)
    {
        string kind = panel switch
        {
            "CardGame" => "cards",
            "ShapeGame" => "shapes",
            "GemGame" => "gems",
            "WheelGame" => "wheel",
            _ => panel,
        };
        gamesWon[kind] = gamesWon.GetValueOrDefault(kind) + 1;
    }
}
