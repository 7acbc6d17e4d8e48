using System.Numerics;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>The road of one maze, played: land on the start pad, dash cell by cell to the goal, and get the next maze.</summary>
public sealed class MazeRunTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void DashingFromTheStartPadToTheGoalSpawnsTheNextMaze(int seed)
    {
        using var maze = new MazeFixture(seed, gm =>
        {
            gm.first_game = true;
            // No pickups on the way, so banking at the goal leaves the class-wide totals as they were.
            gm.chance = int.MaxValue;
        });
        maze.Master.pause = false;
        maze.Runner.StepSeconds(0.4f);
        var firstMaze = maze.Maze;
        Vector3 goal = maze.Builder.end!.Transform.Position;
        List<string> keys = PathKeys(maze, maze.Player.Transform.Position, goal);
        Assert.NotEmpty(keys);

        foreach (string key in keys)
        {
            maze.Runner.Key(key);
            Assert.True(maze.Runner.StepUntil(() => !maze.Dash.moving, 120));
        }
        maze.Runner.StepSeconds(0.5f);

        Assert.Equal(0, maze.Stats.player_coins);
        Assert.True(firstMaze.IsDestroyed);
        Assert.Equal(1, maze.Stats.score);
        Assert.Equal(maze.Builder.start!.Transform.Position, maze.Player.Transform.Position);
    }

    /// <summary>Arrow keys along a shortest way the dash's own rays allow; "up" dashes toward -x, "right" toward +z.</summary>
    private static List<string> PathKeys(MazeFixture maze, Vector3 from, Vector3 to)
    {
        (Vector3 Step, string Key)[] moves = { (-Vector3.UnitX, "up"), (Vector3.UnitX, "down"), (-Vector3.UnitZ, "left"), (Vector3.UnitZ, "right") };
        var cameFrom = new Dictionary<(int, int), ((int, int) Cell, string Key)>();
        var queue = new Queue<Vector3>();
        queue.Enqueue(from);
        var start = Key(from);
        cameFrom[start] = (start, "");
        while (queue.Count > 0)
        {
            Vector3 c = queue.Dequeue();
            if (Key(c) == Key(to))
                break;
            foreach ((Vector3 step, string key) in moves)
            {
                Vector3 n = c + step;
                if (MathF.Abs(n.X) > 6 || MathF.Abs(n.Z) > 6 || cameFrom.ContainsKey(Key(n)) || Blocked(maze, c, step))
                    continue;
                cameFrom[Key(n)] = (Key(c), key);
                queue.Enqueue(n);
            }
        }
        var keys = new List<string>();
        if (!cameFrom.ContainsKey(Key(to)))
            return keys;
        for (var cell = Key(to); cell != start; cell = cameFrom[cell].Cell)
            keys.Add(cameFrom[cell].Key);
        keys.Reverse();
        return keys;
    }

    private static bool Blocked(MazeFixture maze, Vector3 cell, Vector3 step)
    {
        Vector3 origin = cell with { Y = 0.5f };
        return maze.Scene.Physics.Raycast(origin, step, 1f, GameLayers.DashMask, out RaycastHit hit)
            && hit.Tag is "wall" or "trap-wall" or "enemy" or "pot";
    }

    private static (int, int) Key(Vector3 p) => ((int)MathF.Round(p.X), (int)MathF.Round(p.Z));
}
