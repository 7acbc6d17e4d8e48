using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Carves perfect mazes with the recursive backtracker. The goal cell sits in column 0 and the
/// start cell in the last column; both are marked visited beforehand, so the carving leaves them
/// sealed for the wall blasters to open.
/// </summary>
public static class MazeGenerator
{
    private const WallState AllWalls = WallState.LEFT | WallState.RIGHT | WallState.UP | WallState.DOWN;

    // Every bit but START, and every bit but END: the marks carry VISITED and all four walls.
    private const WallState GoalMark = (WallState)(-17);
    private const WallState StartMark = (WallState)(-33);

    /// <summary>A new width x height grid, first index the column; the two rows come from the shared generator.</summary>
    public static WallState[,] Generate(int width, int height, Rng random)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var maze = new WallState[width, height];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
                maze[x, y] = AllWalls;
        }
        int goalRow = random.Range(0, height);
        int startRow = random.Range(0, height);
        maze[0, goalRow] = GoalMark;
        maze[width - 1, startRow] = StartMark;
        return ApplyRecursiveBacktracker(maze, width, height, random.NewCarvingGenerator());
    }

    internal static WallState[,] ApplyRecursiveBacktracker(WallState[,] maze, int width, int height, Random carving)
    {
        var positionStack = new Stack<Position>(width * height);
        Span<Neighbour> neighbours = stackalloc Neighbour[4];
        var first = new Position(carving.Next(0, width), carving.Next(0, height));
        maze[first.X, first.Y] |= WallState.VISITED;
        positionStack.Push(first);
        while (positionStack.Count > 0)
        {
            Position current = positionStack.Pop();
            int count = GetUnvisitedNeighbours(current, maze, width, height, neighbours);
            if (count == 0)
                continue;
            positionStack.Push(current);
            Neighbour next = neighbours[carving.Next(0, count)];
            Position n = next.Position;
            maze[current.X, current.Y] &= ~next.SharedWall;
            maze[n.X, n.Y] &= ~GetOppositeWall(next.SharedWall);
            maze[n.X, n.Y] |= WallState.VISITED;
            positionStack.Push(n);
        }
        return maze;
    }

    /// <summary>Fills the buffer (at least four long) with the unvisited neighbours, always in the order LEFT, DOWN, UP, RIGHT.</summary>
    internal static int GetUnvisitedNeighbours(Position p, WallState[,] maze, int width, int height, Span<Neighbour> into)
    {
        int count = 0;
        if (p.X > 0 && (maze[p.X - 1, p.Y] & WallState.VISITED) == 0)
            into[count++] = new Neighbour(new Position(p.X - 1, p.Y), WallState.LEFT);
        if (p.Y > 0 && (maze[p.X, p.Y - 1] & WallState.VISITED) == 0)
            into[count++] = new Neighbour(new Position(p.X, p.Y - 1), WallState.DOWN);
        if (p.Y < height - 1 && (maze[p.X, p.Y + 1] & WallState.VISITED) == 0)
            into[count++] = new Neighbour(new Position(p.X, p.Y + 1), WallState.UP);
        if (p.X < width - 1 && (maze[p.X + 1, p.Y] & WallState.VISITED) == 0)
            into[count++] = new Neighbour(new Position(p.X + 1, p.Y), WallState.RIGHT);
        return count;
    }

    internal static WallState GetOppositeWall(WallState wall)
    {
        return wall switch
        {
            WallState.LEFT => WallState.RIGHT,
            WallState.RIGHT => WallState.LEFT,
            WallState.UP => WallState.DOWN,
            WallState.DOWN => WallState.UP,
            _ => WallState.LEFT,
        };
    }
}
