/*
 * Solves one seeded maze through the running game, using swipes and then arrow keys, and checks
 * that both ways of playing and a recorded replay agree. Solve waits for the maze, asks
 * PathThrough for a route of grid cells, and turns every step between neighbouring cells into one
 * move in the world. Pots are whipped out of the way first, and a statue's puzzle is solved when a
 * move runs into it. The runs being compared share one seed, because their coins and end positions
 * match only if they meet the same maze.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>
/// Plays a seeded maze from start to goal with real swipes worked out from the maze's own grid,
/// records them to an input file, and replays that file in a fresh run.
/// </summary>
public sealed class PlayThroughTests
{
    private const int Seed = 77;

    [Fact]
    public void RecordedSwipesSolveTheMazeAndReplayToTheSameEnd()
    {
        string text;
        SceneObject firstMaze;
        int coins;
        using (GameRunner live = MainSceneRunner.Start(Seed))
        {
            // The recorder wraps the live input and has to be installed before Solve, or the first
            // swipes would be missing from the script.
            var recorder = new InputRecorder(live.Input, Seed, GameRunner.DefaultDt);
            live.Engine.InputSource = recorder;
            firstMaze = Solve(live, useKeys: false);
            Assert.Equal(1, live.Stats().score);
            // The goal's celebration holds the player on the pad before the next maze.
            Assert.True(live.StepUntil(() => firstMaze.IsDestroyed, (int)(60 * (GoalCelebration.Seconds + 0.5f))));
            MazeRenderer next = CurrentMaze(live);
            Assert.NotSame(firstMaze, next.Owner);
            // Dash is disabled while one maze gives way to the next, so its position is compared
            // with the new start once it is enabled again.
            Assert.True(live.StepUntil(() => live.Dash().Enabled, 120));
            Assert.Equal(next.start!.Transform.Position, live.Dash().Transform.Position);
            // The coin total is reached through the type, not through this runner, so it is copied
            // before the replay's start can change it.
            coins = PlayerStats.coins;
            text = recorder.ToScript().ToText();
        }

        // The recording goes through its text form and back, so writing and parsing are tested
        // together with the replay.
        InputScript script = InputScript.Parse(text);
        Assert.Equal(Seed, script.Seed);
        using GameRunner replay = MainSceneRunner.Start(Seed);
        replay.Engine.InputSource = new ScriptedInput(script, replay.Engine);
        // Start has already used up some frames, and these are subtracted so that the replay ends
        // 30 frames after the last recorded one. With a last frame of 500 and 10 frames gone, it
        // steps 520.
        replay.Step((int)script.LastFrame + 30 - (int)replay.Engine.Time.FrameCount);
        Assert.Equal(1, replay.Stats().score);
        Assert.Equal(coins, PlayerStats.coins);
    }

    [Fact]
    public void ArrowKeysPlayTheSameMazeToTheSameResult()
    {
        int swipedCoins;
        Vector3 swipedEnd;
        using (GameRunner swiped = MainSceneRunner.Start(Seed))
        {
            Solve(swiped, useKeys: false);
            swipedCoins = PlayerStats.coins;
            swipedEnd = swiped.Dash().Transform.Position;
        }
        using GameRunner keyed = MainSceneRunner.Start(Seed);
        Solve(keyed, useKeys: true);
        Assert.Equal(1, keyed.Stats().score);
        Assert.Equal(swipedCoins, PlayerStats.coins);
        Assert.Equal(swipedEnd, keyed.Dash().Transform.Position);
    }

    private static MazeRenderer CurrentMaze(GameRunner runner)
        => runner.Scene.FindComponent<MazeRenderer>() ?? throw new InvalidOperationException("no maze");

    /// <summary>Clicks Play and walks the grid's one way from start to goal; returns the solved maze.</summary>
    private static SceneObject Solve(GameRunner runner, bool useKeys)
    {
        // The grid and an enabled Dash may take some frames to appear, and reading the path any
        // earlier would meet a null grid.
        Assert.True(runner.StepUntil(() => runner.Dash().Enabled && CurrentMaze(runner).Grid != null, 120));
        MazeRenderer maze = CurrentMaze(runner);
        runner.Click("Play");
        List<(int X, int Y)> path = PathThrough(maze.Grid!);
        (int X, int Y) startCell = path[0];
        // Grid x runs along world x and grid y along world z, one unit per cell. Taking the start
        // cell from the start's position gives the place of cell (0, 0): a start in cell (4, 2) at
        // x 10, z 5 puts it at x 6, z 3.
        Vector3 origin = maze.start!.Transform.Position - new Vector3(startCell.X, 0, startCell.Y);
        for (int i = 1; i < path.Count; i++)
        {
            // Neighbouring path cells differ by one on a single axis, so this is a unit vector
            // such as (-1, 0, 0).
            var direction = new Vector3(path[i].X - path[i - 1].X, 0, path[i].Y - path[i - 1].Y);
            Vector3 target = origin + new Vector3(path[i].X, 0, path[i].Y);
            // Strikes end as soon as the ray finds no pot, and after six at the latest, so a pot
            // that won't break fails the position check below instead of looping forever.
            for (int strikes = 0; strikes < 6 && PotAhead(runner, direction); strikes++)
            {
                Whip(runner, direction);
                runner.Step(3);
            }
            Move(runner, direction, useKeys);
            if (runner.Dash().inChallenge)
            {
                // The guided maze's statue stands on the way: its puzzle is solved and the way is free.
                Assert.True(ChallengeSolver.Solve(runner));
                // Keys pressed just as the puzzle closes are still the puzzle's.
                runner.StepSeconds(Dash.KeysBackSeconds + 0.05f);
                // The first move ended at the statue, so the same step is made again now that the
                // way is free.
                Move(runner, direction, useKeys);
            }
            // The next move waits until Dash stands still, since every target is measured from a
            // finished step.
            Assert.True(runner.StepUntil(() => !runner.Dash().moving, 120));
            // The squared limit of 1e-6 allows 0.001 units of drift. The goal cell is left out
            // here; the tests check arrival there through the score.
            if (i < path.Count - 1)
                Assert.True(Vector3.DistanceSquared(target, runner.Dash().Transform.Position) < 1e-6f, $"step {i} to {target} stopped at {runner.Dash().Transform.Position}");
        }
        return maze.Owner;
    }

    private static void Move(GameRunner runner, Vector3 direction, bool useKeys)
    {
        if (useKeys)
            runner.Key(KeyFor(direction));
        else
            Swipe(runner, direction);
    }

    /// <summary>
    /// The ray is one unit long, the distance to the next cell, so a pot further along the corridor
    /// doesn't count yet.
    /// </summary>
    private static bool PotAhead(GameRunner runner, Vector3 direction)
    {
        return runner.Scene.Physics.Raycast(runner.Dash().Transform.Position, direction, 1f, GameLayers.DashMask, out RaycastHit hit)
            && hit.Tag == "pot";
    }

    private static string KeyFor(Vector3 d) => d.X < 0 ? "up" : d.X > 0 ? "down" : d.Z < 0 ? "left" : "right";

    // Screen points in the reference window from the top-left: up the screen is world -x, right is +z.
    private static void Swipe(GameRunner runner, Vector3 d)
    {
        // A swipe covers 140 points from a fixed spot. World direction (-1, 0, 0) ends at (270,
        // 380), which is straight up the screen.
        var from = new Vector2(270, 520);
        var to = from + new Vector2(d.Z * 140, d.X * 140);
        runner.Swipe(from.X, from.Y, to.X, to.Y);
    }

    /// <summary>
    /// Taps one side of the point (270, 480), with the same axes as Swipe: 384 points above or
    /// below it, or 162 to the left or right.
    /// </summary>
    private static void Whip(GameRunner runner, Vector3 d)
    {
        if (d.X < 0)
            runner.Tap(270, 96);
        else if (d.X > 0)
            runner.Tap(270, 864);
        else if (d.Z < 0)
            runner.Tap(108, 480);
        else
            runner.Tap(432, 480);
    }

    /// <summary>The cells from the start teleporter to the goal, through the walls the grid left open and the two blasted ones.</summary>
    private static List<(int X, int Y)> PathThrough(WallState[,] grid)
    {
        int width = grid.GetLength(0);
        int height = grid.GetLength(1);
        (int X, int Y) start = (-1, -1);
        (int X, int Y) end = (-1, -1);
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                if ((grid[x, y] & WallState.START) != 0)
                    start = (x, y);
                if ((grid[x, y] & WallState.END) != 0)
                    end = (x, y);
            }
        }
        var open = new HashSet<((int, int), (int, int))>();
        // The blasts knock out the first left-side wall toward -x from the start and toward +x from the goal.
        for (int x = start.X; x >= 1; x--)
        {
            // The scan stops at x = 1 because column 0 has no neighbour toward -x. From a start at
            // (6, 2) with the first left wall on (4, 2), the pair (4, 2) and (3, 2) is opened.
            if ((grid[x, start.Y] & WallState.LEFT) != 0)
            {
                open.Add(((x, start.Y), (x - 1, start.Y)));
                break;
            }
        }
        // Begins one column past the goal, because the wall on the goal's +x side is stored as the
        // left wall of that next cell.
        for (int x = end.X + 1; x < width; x++)
        {
            if ((grid[x, end.Y] & WallState.LEFT) != 0)
            {
                open.Add(((x, end.Y), (x - 1, end.Y)));
                break;
            }
        }
        // Holds the cell from which each cell was first reached, and doubles as the visited set.
        // The queue makes the search breadth first, so the route has the fewest cells.
        var from = new Dictionary<(int, int), (int, int)>();
        var queue = new Queue<(int X, int Y)>();
        queue.Enqueue(start);
        // The start is its own predecessor, which marks it visited so the search can't give it
        // another one.
        from[start] = start;
        while (queue.Count > 0)
        {
            (int X, int Y) c = queue.Dequeue();
            foreach ((int dx, int dy, WallState wall) in new[] { (-1, 0, WallState.LEFT), (1, 0, WallState.RIGHT), (0, 1, WallState.UP), (0, -1, WallState.DOWN) })
            {
                (int X, int Y) n = (c.X + dx, c.Y + dy);
                if (n.X < 0 || n.Y < 0 || n.X >= width || n.Y >= height || from.ContainsKey(n))
                    continue;
                // Both cells must agree that the side is free; a wall flag on either one blocks
                // it.
                bool passable = (grid[c.X, c.Y] & wall) == 0 && (grid[n.X, n.Y] & Opposite(wall)) == 0;
                // A blasted pair is stored in one order only, so it is looked up in both.
                passable |= open.Contains((c, n)) || open.Contains((n, c));
                if (!passable)
                    continue;
                from[n] = c;
                queue.Enqueue(n);
            }
        }
        // Stops here with a clear message; otherwise the walk back would fail on a missing key.
        Assert.True(from.ContainsKey(end), "the goal must be reachable from the start");
        var path = new List<(int X, int Y)> { end };
        // Follows the predecessors from goal to start, which yields the path backwards until it is
        // reversed.
        while (path[^1] != start)
            path.Add(from[path[^1]]);
        path.Reverse();
        return path;
    }

    private static WallState Opposite(WallState wall) => wall switch
    {
        WallState.LEFT => WallState.RIGHT,
        WallState.RIGHT => WallState.LEFT,
        WallState.UP => WallState.DOWN,
        _ => WallState.UP,
    };
}
