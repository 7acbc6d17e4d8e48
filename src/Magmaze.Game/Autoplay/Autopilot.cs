using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Physics;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Enemies;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Autoplay;

/// <summary>
/// Plays the game by itself through the input layer, as a player would: it clicks Play, looks
/// at the maze with the same one-unit rays the dash uses, walks the shortest way to the goal
/// (picking up coins when they are nearly on the way) and swipes one cell at a time, so every
/// rule of the dash applies. It whips pots, enemies and webs out of its way, steps around boulder
/// plates when it can, and waits beside a trap until its cycle lets it by. It wraps another input source, whose input still passes through.
/// </summary>
public sealed class Autopilot : IInputSource
{
    // A maze is at most this many cells across; looking further only wanders off into empty space.
    private const int Reach = 12;
    private const int MaxCells = (2 * Reach + 1) * (2 * Reach + 1);
    private const int CoinDetour = 2;
    private const int GestureFrames = 3;
    private const int StuckFrames = 240;
    private const float StatueLavaShare = 0.45f;

    private static readonly (int X, int Z)[] Steps = { (-1, 0), (1, 0), (0, -1), (0, 1) };

    private readonly GameEngine engine;
    private readonly IInputSource? passThrough;
    private readonly QueuedInput gestures = new();
    private readonly Dictionary<long, int> distance = new(MaxCells);
    private readonly Dictionary<long, long> cameFrom = new(MaxCells);
    private readonly Queue<(int X, int Z)> frontier = new();
    private readonly List<SceneObject> found = new();
    private readonly ChallengePlayer challengePlayer;
    private readonly int[] opened = new int[ChallengePlayer.Kinds.Length];
    private readonly int[] won = new int[ChallengePlayer.Kinds.Length];
    private readonly HazardWatch hazards = new();
    private SpawnMaze? spawner;
    private SceneObject? watchedMaze;
    private bool avoidPlates;
    private bool waitingForTrap;
    private Scene? scene;
    private SceneObject? player;
    private GameMaster? gm;
    private PlayerStats? stats;
    private Dash? dash;
    private ChallengeUI? host;
    private lava? heat;
    private SceneObject? openPanel;
    private int statuesAtOpen;
    private bool throughStatues;
    private int mazeStatues;
    private int mazeStatuesWon;
    private int mazeCoins;
    private int mazeCoinsFound;
    private int lastScore;
    private bool statuesOpenChallenges;
    private long busyUntilFrame;
    private int idleFrames;
    private Vector3 lastPlayerPosition;

    public Autopilot(GameEngine engine, IInputSource? passThrough = null, bool enterChallenges = false)
    {
        this.engine = engine;
        this.passThrough = passThrough;
        EnterChallenges = enterChallenges;
        challengePlayer = new ChallengePlayer(gestures);
    }

    /// <summary>Whether the autopilot may dash into challenge statues.</summary>
    public bool EnterChallenges { get; }

    /// <summary>Goals reached since the autopilot started, over every run.</summary>
    public int MazesCompleted { get; private set; }

    /// <summary>The best score of a run so far.</summary>
    public int BestScore { get; private set; }

    public int Swipes { get; private set; }

    /// <summary>Challenges opened and won, by kind in the order of <see cref="ChallengeKinds"/>.</summary>
    public IReadOnlyList<int> ChallengesOpened => opened;

    public IReadOnlyList<int> ChallengesWon => won;

    public static IReadOnlyList<string> ChallengeKinds => ChallengePlayer.Kinds;

    /// <summary>The statues the goals should have paid, by the rules of the reward, over every goal reached.</summary>
    public int StatueRewardDue { get; private set; }

    /// <summary>Health lost on the way: hits per maze and deaths.</summary>
    public HitTally Hits { get; } = new();

    /// <summary>Times the autopilot held back from a cell because a trap there was about to fire or a boulder was coming.</summary>
    public int TrapWaits { get; private set; }

    /// <summary>How many cells the last plan looked at; a sealed 10 x 10 maze never shows more than 100.</summary>
    public int LastExploredCells => distance.Count;

    public void Sample(InputState state, long frame)
    {
        passThrough?.Sample(state, frame);
        gestures.Sample(state, frame);
        Scene? current = engine.Scenes.Current;
        if (current == null)
            return;
        if (current != scene)
        {
            scene = current;
            player = null;
            gm = null;
            stats = null;
            dash = null;
            host = null;
            heat = null;
            openPanel = null;
            challengePlayer.Forget();
            spawner = null;
            watchedMaze = null;
            lastScore = 0;
            busyUntilFrame = frame + 2;
        }
        WatchChallenges();
        if (stats != null)
            Hits.Observe(stats);
        if (frame < busyUntilFrame || gestures.Pending > 0)
            return;
        Decide(current, state, frame);
    }

    private void Decide(Scene current, InputState state, long frame)
    {
        // The run's pieces live as long as their scene, so they are looked up once per scene.
        if (player == null || gm == null || stats == null || dash == null)
        {
            player = current.FindWithTag(GameTags.Player);
            gm = current.FindWithTag(GameTags.GameMaster)?.GetComponent<GameMaster>();
            stats = player?.GetComponent<PlayerStats>();
            dash = player?.GetComponent<Dash>();
            host = gm?.GetComponent<ChallengeUI>();
            heat = current.FindWithTag(GameTags.Lava)?.GetComponent<lava>();
            if (player == null || gm == null || stats == null || dash == null)
                return;
        }
        CountGoals(stats);
        WatchMaze(current);
        if (stats.dying)
        {
            // A death offers a revive; the autopilot turns it down, and from the run's summary plays again.
            if (UiSystem.TryFindWidgetCentre(current, "SummaryPlayAgain", out Vector2 again))
                Click(again, frame);
            else if (UiSystem.TryFindWidgetCentre(current, "ReviveGiveUp", out Vector2 giveUp))
                Click(giveUp, frame);
            return;
        }
        if (gm.pause)
        {
            if (UiSystem.TryFindWidgetCentre(current, "Play", out Vector2 play))
                Click(play, frame);
            return;
        }
        if (dash.inChallenge && host?.CurrentChallenge is SceneObject panel)
        {
            // There is no way on but through the puzzle.
            idleFrames = 0;
            busyUntilFrame = challengePlayer.Play(panel, frame);
            return;
        }
        if (!dash.Enabled || dash.moving || dash.inChallenge)
        {
            idleFrames = 0;
            return;
        }
        WatchForStalls(player.Transform.Position);
        statuesOpenChallenges = dash.challengeHost != null;
        SceneObject? goal = current.FindWithTag(GameTags.End);
        if (goal == null)
            return;
        if (!NextStep(current, player.Transform.Position, goal.Transform.Position, out Vector3 direction))
            return;
        if (WhipTargetAhead(current, player.Transform.Position, direction))
        {
            WhipToward(direction, state, frame);
            return;
        }
        (int X, int Z) here = HazardWatch.Cell(player.Transform.Position);
        double now = engine.Time.Seconds;
        if (hazards.Dangerous((here.X + (int)direction.X, here.Z + (int)direction.Z), now, HazardWatch.PassSeconds))
        {
            // Waiting out a trap's cycle is no stall; waiting where a trap is about to fire is no wait.
            idleFrames = 0;
            if (!waitingForTrap)
                TrapWaits++;
            waitingForTrap = true;
            if (hazards.Dangerous(here, now, HazardWatch.StepOutSeconds) && SafeNeighbour(here, now, out Vector3 away))
                SwipeToward(away, state, frame);
            else
                busyUntilFrame = frame + 3;
            return;
        }
        waitingForTrap = false;
        SwipeToward(direction, state, frame);
    }

    /// <summary>An open cell next to this one that no trap or boulder reaches soon.</summary>
    private bool SafeNeighbour((int X, int Z) here, double now, out Vector3 direction)
    {
        foreach ((int dx, int dz) in Steps)
        {
            (int X, int Z) next = (here.X + dx, here.Z + dz);
            if (distance.TryGetValue(Key(next), out int d) && d == 1 && !hazards.Dangerous(next, now, HazardWatch.PassSeconds))
            {
                direction = new Vector3(dx, 0, dz);
                return true;
            }
        }
        direction = Vector3.Zero;
        return false;
    }

    private void WatchMaze(Scene current)
    {
        spawner ??= current.FindComponent<SpawnMaze>();
        SceneObject? maze = spawner?.last_maze;
        hazards.Watch(maze);
        if (maze == watchedMaze)
            return;
        watchedMaze = maze;
        if (maze != null)
            Hits.NewMaze();
    }

    private void CountGoals(PlayerStats stats)
    {
        if (stats.score > lastScore)
        {
            MazesCompleted += stats.score - lastScore;
            StatueRewardDue += RewardDue();
        }
        lastScore = stats.score;
        // The maze's tallies as they stood before the goal cleared them.
        mazeStatues = stats.all_monke_statues;
        mazeStatuesWon = stats.current_statues;
        mazeCoins = stats.all_coins_scene;
        mazeCoinsFound = stats.current_coins;
        BestScore = Math.Max(BestScore, stats.score);
    }

    private int RewardDue()
    {
        if (mazeStatues <= 0 || mazeStatuesWon != mazeStatues)
            return 0;
        return mazeCoinsFound == mazeCoins ? 3 * mazeStatues : 1;
    }

    /// <summary>Counts each challenge as it opens, and as won when it closes with one more statue collected.</summary>
    private void WatchChallenges()
    {
        if (host == null || stats == null)
            return;
        SceneObject? panel = host.CurrentChallenge;
        if (panel == openPanel)
            return;
        if (openPanel != null)
        {
            int kind = ChallengePlayer.KindOf(openPanel);
            if (kind >= 0 && stats.current_statues == statuesAtOpen + 1)
                won[kind]++;
            challengePlayer.Forget();
        }
        openPanel = panel;
        if (panel != null)
        {
            int kind = ChallengePlayer.KindOf(panel);
            if (kind >= 0)
                opened[kind]++;
            statuesAtOpen = stats.current_statues;
        }
    }

    // A swipe that changes nothing (blocked in a way the rays did not show) must not loop for ever.
    private void WatchForStalls(Vector3 position)
    {
        if (Vector3.DistanceSquared(position, lastPlayerPosition) > 0.01f)
        {
            lastPlayerPosition = position;
            idleFrames = 0;
            return;
        }
        idleFrames++;
    }

    private bool NextStep(Scene current, Vector3 from, Vector3 goalPosition, out Vector3 direction)
    {
        direction = Vector3.Zero;
        (int X, int Z) start = Cell(from);
        (int X, int Z) goal = Cell(goalPosition);
        // Around boulder plates and statues when there is a way; over them when there is not.
        avoidPlates = true;
        throughStatues = false;
        Explore(current, start, from.Y);
        if (!distance.ContainsKey(Key(goal)) && statuesOpenChallenges && !EnterChallenges)
        {
            // A statue that stands on the only way is a puzzle to solve, not a wall.
            throughStatues = true;
            Explore(current, start, from.Y);
        }
        if (!distance.ContainsKey(Key(goal)) && hazards.Plates > 0)
        {
            avoidPlates = false;
            Explore(current, start, from.Y);
        }
        (int X, int Z) target = goal;
        if (distance.TryGetValue(Key(goal), out int toGoal))
            target = (EnterChallenges && TimeForAStatue() ? PickStatue(current) : null) ?? PickCoin(current, goal, toGoal) ?? goal;
        else if (!TryNearestTo(goal, out target))
            return false;
        if (target == start)
            return false;
        (int X, int Z) step = FirstStep(start, target);
        if (idleFrames > StuckFrames)
        {
            idleFrames = 0;
            step = (start.X + Steps[MazesCompleted % 4].X, start.Z + Steps[MazesCompleted % 4].Z);
        }
        direction = new Vector3(step.X - start.X, 0, step.Z - start.Z);
        return direction != Vector3.Zero;
    }

    private void Explore(Scene current, (int X, int Z) start, float height)
    {
        distance.Clear();
        cameFrom.Clear();
        frontier.Clear();
        distance[Key(start)] = 0;
        frontier.Enqueue(start);
        while (frontier.Count > 0 && distance.Count < MaxCells)
        {
            (int X, int Z) cell = frontier.Dequeue();
            int d = distance[Key(cell)];
            foreach ((int dx, int dz) in Steps)
            {
                (int X, int Z) next = (cell.X + dx, cell.Z + dz);
                if (Math.Abs(next.X - start.X) > Reach || Math.Abs(next.Z - start.Z) > Reach)
                    continue;
                if (distance.ContainsKey(Key(next)) || Blocked(current, cell, dx, dz, height))
                    continue;
                if (avoidPlates && hazards.PlateAt(next))
                    continue;
                distance[Key(next)] = d + 1;
                cameFrom[Key(next)] = Key(cell);
                frontier.Enqueue(next);
            }
        }
    }

    private bool Blocked(Scene current, (int X, int Z) cell, int dx, int dz, float height)
    {
        var origin = new Vector3(cell.X, height, cell.Z);
        if (!current.Physics.Raycast(origin, new Vector3(dx, 0, dz), MazeCell.Size, GameLayers.DashMask, out RaycastHit hit))
            return false;
        string tag = hit.Tag;
        // Pots and enemies are no walls: the whip clears them on the way. A statue only stops the way while it can open a challenge.
        if (tag == GameTags.Enemy)
            return hit.Object.GetComponent<EnemyStats>() == null;
        return tag is GameTags.Wall or GameTags.TrapWall || (tag == GameTags.Challenge && statuesOpenChallenges && !EnterChallenges && !throughStatues);
    }

    private (int X, int Z)? PickCoin(Scene current, (int X, int Z) goal, int toGoal)
    {
        (int X, int Z)? best = null;
        int bestCost = int.MaxValue;
        current.FindAllWithTag(GameTags.Coin, found);
        foreach (SceneObject coin in found)
        {
            (int X, int Z) cell = Cell(coin.Transform.Position);
            if (!distance.TryGetValue(Key(cell), out int toCoin))
                continue;
            int cost = toCoin + Manhattan(cell, goal);
            if (cost <= toGoal + CoinDetour && cost < bestCost)
            {
                best = cell;
                bestCost = cost;
            }
        }
        return best;
    }

    /// <summary>A puzzle takes seconds while the lava rises: a detour for one is taken only while the lava is low.</summary>
    private bool TimeForAStatue() => heat == null || heat.meter_num < lava.MeterSpan * StatueLavaShare;

    /// <summary>The nearest statue it can reach, when it is out to win the statues.</summary>
    private (int X, int Z)? PickStatue(Scene current)
    {
        if (!statuesOpenChallenges)
            return null;
        (int X, int Z)? best = null;
        int bestCost = int.MaxValue;
        current.FindAllWithTag(GameTags.Challenge, found);
        foreach (SceneObject statue in found)
        {
            if (statue.BeingRemoved)
                continue;
            (int X, int Z) cell = Cell(statue.Transform.Position);
            if (distance.TryGetValue(Key(cell), out int toStatue) && toStatue < bestCost)
            {
                best = cell;
                bestCost = toStatue;
            }
        }
        return best;
    }

    private bool TryNearestTo((int X, int Z) goal, out (int X, int Z) nearest)
    {
        nearest = goal;
        int best = int.MaxValue;
        foreach (KeyValuePair<long, int> pair in distance)
        {
            (int X, int Z) cell = Unkey(pair.Key);
            int d = Manhattan(cell, goal);
            if (d < best)
            {
                best = d;
                nearest = cell;
            }
        }
        return best != int.MaxValue;
    }

    private (int X, int Z) FirstStep((int X, int Z) start, (int X, int Z) target)
    {
        long key = Key(target);
        long startKey = Key(start);
        while (cameFrom.TryGetValue(key, out long previous) && previous != startKey)
            key = previous;
        return Unkey(key);
    }

    private void SwipeToward(Vector3 direction, InputState state, long frame)
    {
        // Screen up is world -x and screen right is world +z.
        Vector2 screen = new(direction.Z, -direction.X);
        float length = 140f * state.ScreenHeight / 960f;
        Vector2 centre = new(state.ScreenWidth * 0.5f, state.ScreenHeight * 0.45f);
        Vector2 end = centre + screen * length;
        gestures.Enqueue(frame + 1, InputEvent.Down(centre));
        gestures.Enqueue(frame + 2, InputEvent.Move(Vector2.Lerp(centre, end, 0.5f)));
        gestures.Enqueue(frame + GestureFrames, InputEvent.Up(end));
        busyUntilFrame = frame + GestureFrames + 1;
        Swipes++;
    }

    private static bool WhipTargetAhead(Scene current, Vector3 from, Vector3 direction)
    {
        return current.Physics.Raycast(from, direction, MazeCell.Size, GameLayers.DashMask, out RaycastHit hit) && hit.Tag is GameTags.Pot or GameTags.Enemy or GameTags.Web;
    }

    // The whip strikes toward the screen region of the tap: top, bottom, or left and right of the middle band.
    private void WhipToward(Vector3 direction, InputState state, long frame)
    {
        float w = state.ScreenWidth;
        float h = state.ScreenHeight;
        Vector2 tap = direction.X < 0 ? new Vector2(w * 0.5f, h * 0.9f)
            : direction.X > 0 ? new Vector2(w * 0.5f, h * 0.1f)
            : direction.Z < 0 ? new Vector2(w * 0.2f, h * 0.5f)
            : new Vector2(w * 0.8f, h * 0.5f);
        Click(tap, frame);
        Swipes++;
    }

    private void Click(Vector2 position, long frame)
    {
        gestures.Enqueue(frame + 1, InputEvent.Down(position));
        gestures.Enqueue(frame + 2, InputEvent.Up(position));
        busyUntilFrame = frame + 4;
    }

    private static (int X, int Z) Cell(Vector3 p) => ((int)MathF.Round(p.X), (int)MathF.Round(p.Z));

    private static int Manhattan((int X, int Z) a, (int X, int Z) b) => Math.Abs(a.X - b.X) + Math.Abs(a.Z - b.Z);

    private static long Key((int X, int Z) c) => ((long)c.X << 32) ^ (uint)c.Z;

    private static (int X, int Z) Unkey(long key) => ((int)(key >> 32), (int)(uint)key);
}
