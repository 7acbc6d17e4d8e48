/*
 * Compares generated mazes with a prediction made apart from the carving code. ExpectedDraws
 * replays the random draws from the same seed, and Reachable turns the predicted rows and first
 * cell into the region that carving should fill. Boundaries, Open and Flood then read the walls of
 * the real grid. Knock and ScriptedRandom serve the tests that blast walls or fix the first cell.
 * A change in the generator's draw order must be matched in ExpectedDraws.
 */
using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>
/// What the carving promises, stated exactly. The goal cell [0, goal row] and the start cell
/// [width - 1, start row] are marked visited before carving, so the carving reaches precisely the
/// cells connected to its first cell without passing through a marked cell; the first cell itself
/// may be a marked one. Over those cells the removed walls form a spanning tree: every cell
/// entered exactly once, one path between any two. Every other cell keeps all four walls.
/// From width 3 up that region is every unmarked cell, and blasting the two teleporter walls joins
/// the whole grid; narrower grids may leave cells cut off by the marks.
/// </summary>
public sealed class MazeGeneratorTests
{
    /// <summary>
    /// Only the four wall bits, so comparisons can ignore the VISITED, START and END flags held in
    /// the same value.
    /// </summary>
    private const WallState Sides = WallState.LEFT | WallState.RIGHT | WallState.UP | WallState.DOWN;

    /// <summary>
    /// Each row is width, height and seed. One and two columns are included because there the marks
    /// can cut the grid apart or, in one column, share a cell.
    /// </summary>
    public static TheoryData<int, int, int> Grids => new()
    {
        { 1, 1, 1 },
        { 1, 5, 2 },
        { 1, 12, 3 },
        { 1, 12, 4 },
        { 2, 2, 5 },
        { 2, 7, 6 },
        { 3, 3, 7 },
        { 7, 4, 8 },
        { 10, 10, 9 },
        { 10, 10, 10 },
        { 10, 10, 11 },
        { 30, 30, 12 },
        { 30, 30, 13 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void CarvingIsASpanningTreeOfTheCellsItCanReach(int width, int height, int seed)
    {
        WallState[,] maze = MazeGenerator.Generate(width, height, new Rng(seed));
        (int goalRow, int startRow, Position first) = ExpectedDraws(width, height, seed);
        HashSet<Position> region = Reachable(width, height, first, goalRow, startRow);

        int passages = 0;
        foreach ((Position a, Position b) in Boundaries(width, height))
        {
            if (!Open(maze, a, b))
                continue;
            passages++;
            Assert.True(region.Contains(a) && region.Contains(b), $"passage {a}-{b} outside the carved region");
        }
        // A connected set of n cells joined by n - 1 passages has no loop, so this count and the
        // flood after it together prove a tree. With 98 cells there must be 97 passages; one more
        // would close a loop.
        Assert.Equal(region.Count - 1, passages);
        Assert.Equal(region.Count, Flood(maze, width, height, first).Count);

        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                var p = new Position(x, y);
                bool marked = IsMarked(p, width, goalRow, startRow);
                // Marked cells carry VISITED from before the carving, so the flag is expected on
                // them even when they lie outside the region.
                Assert.Equal(region.Contains(p) || marked, (maze[x, y] & WallState.VISITED) != 0);
                if (!region.Contains(p))
                    Assert.Equal(Sides, maze[x, y] & Sides);
            }
        }
        // From three columns up, goal and start are different cells with an unmarked column
        // between them. A 3 by 3 grid gives 9 - 2 = 7 cells, or 8 when carving begins in a marked
        // one.
        if (width >= 3)
            Assert.Equal(width * height - 2 + (IsMarked(first, width, goalRow, startRow) ? 1 : 0), region.Count);
    }

    [Theory]
    [MemberData(nameof(Grids))]
    public void WallsAgreeOnBothSidesAndTheBorderIsClosed(int width, int height, int seed)
    {
        WallState[,] maze = MazeGenerator.Generate(width, height, new Rng(seed));
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                WallState cell = maze[x, y];
                if (x + 1 < width)
                    Assert.Equal((cell & WallState.RIGHT) != 0, (maze[x + 1, y] & WallState.LEFT) != 0);
                if (y + 1 < height)
                    Assert.Equal((cell & WallState.UP) != 0, (maze[x, y + 1] & WallState.DOWN) != 0);
                if (x == 0)
                    Assert.NotEqual(0, (int)(cell & WallState.LEFT));
                if (x == width - 1)
                    Assert.NotEqual(0, (int)(cell & WallState.RIGHT));
                if (y == 0)
                    Assert.NotEqual(0, (int)(cell & WallState.DOWN));
                if (y == height - 1)
                    Assert.NotEqual(0, (int)(cell & WallState.UP));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Grids))]
    public void GoalSitsInTheFirstColumnAndStartInTheLast(int width, int height, int seed)
    {
        WallState[,] maze = MazeGenerator.Generate(width, height, new Rng(seed));
        (int goalRow, int startRow, _) = ExpectedDraws(width, height, seed);
        // In one column the start mark is stored second and wins a shared cell.
        bool goalSurvives = width > 1 || goalRow != startRow;
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                // Comparing in each cell checks both ways: the flag must be at the drawn row and
                // nowhere else.
                Assert.Equal(x == width - 1 && y == startRow, (maze[x, y] & WallState.START) != 0);
                Assert.Equal(goalSurvives && x == 0 && y == goalRow, (maze[x, y] & WallState.END) != 0);
            }
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(10, 10)]
    [InlineData(30, 30)]
    [InlineData(5, 1)]
    public void BlastingBothTeleporterWallsJoinsEveryCell(int width, int height)
    {
        for (int seed = 0; seed < 20; seed++)
        {
            WallState[,] maze = MazeGenerator.Generate(width, height, new Rng(seed));
            (int goalRow, int startRow, _) = ExpectedDraws(width, height, seed);
            // Carving leaves a marked cell closed unless it began there, so each is opened toward
            // its inner neighbour. Knocking a wall that is already down changes nothing. The width
            // must be at least 2 for column width - 2 to exist.
            Knock(maze, new Position(width - 1, startRow), new Position(width - 2, startRow));
            Knock(maze, new Position(0, goalRow), new Position(1, goalRow));
            Assert.Equal(width * height, Flood(maze, width, height, new Position(width - 1, startRow)).Count);
        }
    }

    [Fact]
    public void CarvingThatBeginsInTheGoalOpensItTowardOneNeighbourOnly()
    {
        var maze = new WallState[3, 3];
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
                maze[x, y] = Sides;
        }
        maze[0, 1] = (WallState)(-17);
        maze[2, 1] = (WallState)(-33);
        // First cell (0, 1), the goal; after that the draws are the generator's own.
        MazeGenerator.ApplyRecursiveBacktracker(maze, 3, 3, new ScriptedRandom(0, 1));

        int goalOpenings = 0;
        foreach ((Position a, Position b) in Boundaries(3, 3))
        {
            // A pair lists the lower cell first, so the goal can be on either side: second toward
            // (0, 0), first toward (0, 2) and (1, 1).
            if (Open(maze, a, b) && (a == new Position(0, 1) || b == new Position(0, 1)))
                goalOpenings++;
            Assert.False(Open(maze, a, b) && (a == new Position(2, 1) || b == new Position(2, 1)), "the start cell was opened");
        }
        // The seven unmarked cells join up without the goal, so backtracking returns to it only
        // after they are all visited, and no second wall can open.
        Assert.Equal(1, goalOpenings);
        Assert.Equal(8, Flood(maze, 3, 3, new Position(0, 1)).Count);
    }

    [Theory]
    [InlineData(1, 1, new[] { WallState.LEFT, WallState.DOWN, WallState.UP, WallState.RIGHT })]
    [InlineData(0, 0, new[] { WallState.UP, WallState.RIGHT })]
    [InlineData(2, 2, new[] { WallState.LEFT, WallState.DOWN })]
    [InlineData(2, 0, new[] { WallState.LEFT, WallState.UP })]
    public void NeighboursComeLeftDownUpRight(int x, int y, WallState[] expected)
    {
        // A new array holds zeros, so no cell has VISITED set and only the grid's edges limit the
        // neighbours.
        var maze = new WallState[3, 3];
        Span<Neighbour> found = stackalloc Neighbour[4];
        int count = MazeGenerator.GetUnvisitedNeighbours(new Position(x, y), maze, 3, 3, found);
        Assert.Equal(expected, found[..count].ToArray().Select(n => n.SharedWall));

        // Corner (0, 0) has just these two neighbours, so marking both leaves none. The span may
        // still hold earlier entries; only the count matters.
        maze[1, 0] = WallState.VISITED;
        maze[0, 1] = WallState.VISITED;
        count = MazeGenerator.GetUnvisitedNeighbours(new Position(0, 0), maze, 3, 3, found);
        Assert.Equal(0, count);
    }

    [Fact]
    public void TheSameSeedCarvesTheSameMaze()
    {
        Assert.Equal(MazeGenerator.Generate(10, 10, new Rng(42)), MazeGenerator.Generate(10, 10, new Rng(42)));
        Assert.NotEqual(MazeGenerator.Generate(10, 10, new Rng(42)), MazeGenerator.Generate(10, 10, new Rng(43)));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    public void AGridNeedsAtLeastOneCell(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MazeGenerator.Generate(width, height, new Rng(1)));
    }

    /// <summary>The draws in their promised order: goal row and start row from the shared generator, then the carving's first cell.</summary>
    private static (int GoalRow, int StartRow, Position First) ExpectedDraws(int width, int height, int seed)
    {
        // An equal seed repeats the draws Generate made. The carving generator must be taken after
        // both rows, and x drawn before y, or the prediction drifts from the real maze.
        var twin = new Rng(seed);
        int goalRow = twin.Range(0, height);
        int startRow = twin.Range(0, height);
        Random carving = twin.NewCarvingGenerator();
        int fx = carving.Next(0, width);
        int fy = carving.Next(0, height);
        return (goalRow, startRow, new Position(fx, fy));
    }

    /// <summary>
    /// With one column both conditions look at column 0, so two rows can be marked there, or one
    /// when the draws agree.
    /// </summary>
    private static bool IsMarked(Position p, int width, int goalRow, int startRow)
        => (p.X == 0 && p.Y == goalRow) || (p.X == width - 1 && p.Y == startRow);

    /// <summary>Grid cells joined to the first cell without stepping into a marked cell.</summary>
    private static HashSet<Position> Reachable(int width, int height, Position first, int goalRow, int startRow)
    {
        // The first cell goes in without a mark check, because carving may begin in a marked cell.
        // For 1 by 12 with marks in rows 4 and 8 and the first cell in row 6, the result is rows 5
        // to 7.
        var seen = new HashSet<Position> { first };
        var queue = new Queue<Position>();
        queue.Enqueue(first);
        while (queue.Count > 0)
        {
            Position p = queue.Dequeue();
            foreach (Position n in Around(p, width, height))
            {
                // The mark check comes first so that a marked neighbour is not added to the
                // result.
                if (!IsMarked(n, width, goalRow, startRow) && seen.Add(n))
                    queue.Enqueue(n);
            }
        }
        return seen;
    }

    /// <summary>Cells reached from a cell through removed walls.</summary>
    private static HashSet<Position> Flood(WallState[,] maze, int width, int height, Position from)
    {
        // Follows the walls alone and ignores marks, so a marked cell is counted once a wall to it
        // is down.
        var seen = new HashSet<Position> { from };
        var queue = new Queue<Position>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            Position p = queue.Dequeue();
            foreach (Position n in Around(p, width, height))
            {
                if (Open(maze, p, n) && seen.Add(n))
                    queue.Enqueue(n);
            }
        }
        return seen;
    }

    private static IEnumerable<Position> Around(Position p, int width, int height)
    {
        if (p.X > 0)
            yield return p with { X = p.X - 1 };
        if (p.X < width - 1)
            yield return p with { X = p.X + 1 };
        if (p.Y > 0)
            yield return p with { Y = p.Y - 1 };
        if (p.Y < height - 1)
            yield return p with { Y = p.Y + 1 };
    }

    /// <summary>
    /// Each pair of adjacent cells comes out once, because a cell looks only right and up. A 3 by 3
    /// grid gives 6 + 6 = 12 pairs.
    /// </summary>
    private static IEnumerable<(Position, Position)> Boundaries(int width, int height)
    {
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                if (x + 1 < width)
                    yield return (new Position(x, y), new Position(x + 1, y));
                if (y + 1 < height)
                    yield return (new Position(x, y), new Position(x, y + 1));
            }
        }
    }

    /// <summary>Both sides agree (tested separately), so the first cell's wall decides.</summary>
    private static bool Open(WallState[,] maze, Position a, Position b)
    {
        // The cells must be direct neighbours, as DOWN is simply what remains. From (0, 1) to (0,
        // 2) X is equal and Y grows, so UP is read.
        WallState wall = b.X > a.X ? WallState.RIGHT : b.X < a.X ? WallState.LEFT : b.Y > a.Y ? WallState.UP : WallState.DOWN;
        return (maze[a.X, a.Y] & wall) == 0;
    }

    private static void Knock(WallState[,] maze, Position a, Position b)
    {
        // Only X is compared, so the two cells must be neighbours in the same row.
        WallState wall = b.X > a.X ? WallState.RIGHT : WallState.LEFT;
        maze[a.X, a.Y] &= ~wall;
        // The wall is stored in both cells; clearing one side alone would let Flood cross one way
        // and not the other.
        maze[b.X, b.Y] &= ~MazeGenerator.GetOppositeWall(wall);
    }

    /// <summary>A class-library generator that first answers with planned numbers.</summary>
    private sealed class ScriptedRandom(params int[] planned) : Random(7)
    {
        private int next;

        /// <summary>
        /// Planned numbers are returned without regard to the bounds, so the plan must fit the
        /// caller's ranges. For the plan (0, 1) the first two calls give 0 and 1; later ones come
        /// from the base generator with its fixed seed.
        /// </summary>
        public override int Next(int minValue, int maxValue)
            => next < planned.Length ? planned[next++] : base.Next(minValue, maxValue);
    }
}
