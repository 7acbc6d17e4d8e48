/*
 * Gathers figures about an autoplayed run while it plays and turns them into log lines. Observe,
 * called each frame, logs new goals and opened puzzles, takes one object count per new maze and
 * one memory reading, and tells the caller when the target is met. Report only reads what Observe
 * has stored, so it belongs after the last frame; figures that were never taken are left out or
 * start from zero.
 */
using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Game.Autoplay;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Desktop.Hosting;

/// <summary>
/// Watches an autoplayed run: counts the goals for --mazes, and checks what a long run must not
/// do: the scene outside the current maze growing, or managed memory creeping up from maze 100 on.
/// </summary>
internal sealed class AutoplayMonitor
{
    private const int MemoryMark = 100;

    private readonly int? targetMazes;
    private Scene? scene;
    private SpawnMaze? spawner;
    private SceneObject? seenMaze;
    /// <summary>
    /// -1 means no reading yet, here and in statuesAtStart; both are set once and then kept.
    /// </summary>
    private long memoryAtMark = -1;
    /// <summary>
    /// The extremes start reversed, so the first count sets both; Report reads them only when
    /// mazesSeen is above 0.
    /// </summary>
    private int minObjects = int.MaxValue;
    private int maxObjects = int.MinValue;
    private int mazesSeen;
    private int statuesAtStart = -1;
    private int goalsLogged;
    /// <summary>
    /// Shares its index with Autopilot.ChallengeKinds and Pilot.ChallengesOpened.
    /// </summary>
    private readonly int[] openedLogged = new int[Autopilot.ChallengeKinds.Count];

    public AutoplayMonitor(Autopilot pilot, int? targetMazes)
    {
        Pilot = pilot;
        this.targetMazes = targetMazes;
    }

    public Autopilot Pilot { get; }

    /// <summary>Called once a frame; true once the wanted number of goals has been reached.</summary>
    public bool Observe(GameEngine engine)
    {
        LogMilestones(engine);
        Scene? current = engine.Scenes.Current;
        // The spawner is looked up only when the scene changes, and clearing seenMaze lets the new
        // scene's first maze count.
        if (current != scene)
        {
            scene = current;
            spawner = current?.FindComponent<SpawnMaze>();
            seenMaze = null;
        }
        SceneObject? maze = spawner?.last_maze;
        // A maze counts once, on the first frame the player's Dash is enabled; until then seenMaze
        // stays unchanged, so the test repeats next frame.
        if (current != null && maze != null && maze != seenMaze && spawner!.player?.GetComponent<Dash>()?.Enabled == true)
        {
            seenMaze = maze;
            mazesSeen++;
            // The stored balance is loaded by the time the first maze stands.
            if (statuesAtStart < 0)
                statuesAtStart = PlayerStats.monkes;
            int outside = SceneCensus.ObjectsOutsideMaze(current, maze, spawner.last_platform);
            minObjects = Math.Min(minObjects, outside);
            maxObjects = Math.Max(maxObjects, outside);
        }
        // The forced collection is slow, so it runs once, on the first frame with 100 or more
        // goals.
        if (memoryAtMark < 0 && Pilot.MazesCompleted >= MemoryMark)
            memoryAtMark = GC.GetTotalMemory(forceFullCollection: true);
        // Without a target this is false on every frame, so the monitor never ends the run.
        return targetMazes is int target && Pilot.MazesCompleted >= target;
    }

    /// <summary>The frame of each goal and each opened puzzle, so a replay can be stopped at one (the gallery does).</summary>
    private void LogMilestones(GameEngine engine)
    {
        // Going from 3 goals to 5 between two calls logs one line, "goal 5".
        if (Pilot.MazesCompleted > goalsLogged)
        {
            goalsLogged = Pilot.MazesCompleted;
            engine.Log.Info("autoplay: frame " + engine.Time.FrameCount + ": goal " + goalsLogged);
        }
        IReadOnlyList<int> opened = Pilot.ChallengesOpened;
        for (int k = 0; k < openedLogged.Length; k++)
        {
            if (opened[k] <= openedLogged[k])
                continue;
            openedLogged[k] = opened[k];
            engine.Log.Info("autoplay: frame " + engine.Time.FrameCount + ": " + Autopilot.ChallengeKinds[k] + " opened");
        }
    }

    private void ReportChallenges(Log log)
    {
        var line = new System.Text.StringBuilder("autoplay: challenges opened/won:");
        for (int k = 0; k < Autopilot.ChallengeKinds.Count; k++)
            line.Append(' ').Append(Autopilot.ChallengeKinds[k]).Append(' ').Append(Pilot.ChallengesOpened[k]).Append('/').Append(Pilot.ChallengesWon[k]);
        log.Info(line.ToString());
        int start = Math.Max(0, statuesAtStart);
        log.Info("autoplay: statue balance " + start + " -> " + PlayerStats.monkes + ", grown by " + (PlayerStats.monkes - start)
            + "; reward due by the goals " + Pilot.StatueRewardDue);
    }

    public void Report(GameEngine engine, Log log)
    {
        log.Info("autoplay: mazes=" + Pilot.MazesCompleted + " score=" + Pilot.BestScore + " frames=" + engine.Time.FrameCount);
        log.Info("autoplay: " + Pilot.Hits.Summary() + "; waited for a trap " + Pilot.TrapWaits + " times");
        if (Pilot.EnterChallenges)
            ReportChallenges(log);
        if (mazesSeen > 0)
        {
            // Counts of 40, 40 and 42 give "40 to 42" and the NOT verdict; a single maze always
            // gives "the same".
            string verdict = minObjects == maxObjects ? "the same every time" : "NOT the same every time";
            log.Info("autoplay: objects outside the maze at each new maze: " + minObjects + " to " + maxObjects
                + " over " + mazesSeen + " mazes, " + verdict);
        }
        // Skipped when the run ended before the mark; otherwise both readings follow a full
        // collection, so garbage does not blur the comparison.
        if (memoryAtMark >= 0)
        {
            long end = GC.GetTotalMemory(forceFullCollection: true);
            log.Info("autoplay: managed memory after a full collection: " + memoryAtMark + " bytes at maze " + MemoryMark
                + ", " + end + " bytes at maze " + Pilot.MazesCompleted);
        }
    }
}
