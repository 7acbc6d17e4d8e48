/*
 * Treats each generated maze as a graph of cells and checks its shape for random sizes and seeds.
 * The order of checks matters: walls are first shown to agree from both sides, because Neighbours,
 * and so Flood and the passage count, reads only the near cell's walls. The tree checks follow on
 * the maze as carved. Knock comes last because it changes the maze in place.
 */
using FsCheck;
using FsCheck.Fluent;
using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Tests.Fuzz;

/// <summary>The carving's promises over random sizes and seeds, not just the tabled ones.</summary>
public sealed class MazeGeneratorSweepTests
{
    /// <summary>
    /// Masks out the START and END marks, so a marked cell with four walls still counts as
    /// unopened.
    /// </summary>
    private const WallState Sides = WallState.LEFT | WallState.RIGHT | WallState.UP | WallState.DOWN;

    /// <summary>
    /// Both bounds are inclusive, so single rows, single columns and the 1 by 1 grid are covered.
    /// </summary>
    private static Gen<(int Width, int Height, int Seed)> Grids =>
        from width in Gen.Choose(1, 30)
        from height in Gen.Choose(1, 30)
        from seed in ArbMap.Default.GeneratorFor<int>()
        select (width, height, seed);

    /// <summary>
    /// The start must lie in the last column and the goal in column 0. From width 3 a column lies
    /// between them, so the cell beside each mark is unmarked and can be joined to it.
    /// </summary>
    [Fact]
    public void EveryMazeIsClosedConsistentAndATreeOverItsUnmarkedCells()
    {
        FuzzCheck.ForAll(Grids, 400, grid =>
        {
            (int width, int height, int seed) = grid;
            WallState[,] maze = MazeGenerator.Generate(width, height, new Rng(seed));

            AssertWallsAgreeAndBorderCloses(maze, width, height);
            Position start = Assert.Single(Cells(width, height), p => Has(maze, p, WallState.START));
            Assert.Equal(width - 1, start.X);
            Position[] goals = Cells(width, height).Where(p => Has(maze, p, WallState.END)).ToArray();
            // In a single column the start mark may land on the goal's cell and replace it.
            Assert.Equal(width > 1 ? 1 : goals.Length, goals.Length);
            Assert.All(goals, g => Assert.Equal(0, g.X));
            var marked = new HashSet<Position>(goals) { start };

            AssertPassagesFormOneTree(maze, width, height, marked);
            if (width >= 3)
            {
                AssertUnmarkedCellsJoinWithoutTheMarks(maze, width, height, marked);
                // Opens each mark towards the inside: at width 5 the start goes from X 4 to 3 and
                // the goal from 0 to 1. The whole grid must then be reachable, 20 cells for 5 by
                // 4. A wall already open is unaffected.
                Knock(maze, start, start with { X = start.X - 1 });
                Knock(maze, goals[0], goals[0] with { X = 1 });
                Assert.Equal(width * height, Flood(maze, width, height, start, _ => true).Count);
            }
        });
    }

    private static void AssertWallsAgreeAndBorderCloses(WallState[,] maze, int width, int height)
    {
        foreach (Position p in Cells(width, height))
        {
            // Each shared wall is compared once, from its left or lower cell; UP leads to Y + 1.
            if (p.X + 1 < width)
                Assert.Equal(Has(maze, p, WallState.RIGHT), Has(maze, p with { X = p.X + 1 }, WallState.LEFT));
            if (p.Y + 1 < height)
                Assert.Equal(Has(maze, p, WallState.UP), Has(maze, p with { Y = p.Y + 1 }, WallState.DOWN));
            // Reads as "if on the edge, then walled": inner cells pass on the first condition.
            Assert.True(p.X > 0 || Has(maze, p, WallState.LEFT), "open to the left edge at " + p);
            Assert.True(p.X < width - 1 || Has(maze, p, WallState.RIGHT), "open to the right edge at " + p);
            Assert.True(p.Y > 0 || Has(maze, p, WallState.DOWN), "open to the bottom edge at " + p);
            Assert.True(p.Y < height - 1 || Has(maze, p, WallState.UP), "open to the top edge at " + p);
        }
    }

    // The cells with any opening are one connected tree with at most one mark among them; from width 3
    // the rest of the grid is reached before the carving returns to a marked first cell, leaving it a dead end.
    private static void AssertPassagesFormOneTree(WallState[,] maze, int width, int height, HashSet<Position> marked)
    {
        // Cells with four walls are left out, and a 1 by 1 grid has no others, hence the early
        // return before opened[0] is used.
        Position[] opened = Cells(width, height).Where(p => (maze[p.X, p.Y] & Sides) != Sides).ToArray();
        if (opened.Length == 0)
            return;
        // Counting only neighbours with a larger X or Y takes each passage once. Twelve opened
        // cells need exactly 11 passages; together with the flood reaching all twelve, that rules
        // out loops and separate parts.
        int passages = Cells(width, height).Sum(p => Neighbours(maze, width, height, p).Count(n => n.X > p.X || n.Y > p.Y));
        Assert.Equal(opened.Length - 1, passages);
        Assert.Equal(opened.Length, Flood(maze, width, height, opened[0], _ => true).Count);
        Position[] openedMarks = opened.Where(marked.Contains).ToArray();
        Assert.True(openedMarks.Length <= 1, "both marked cells were opened");
        if (width >= 3)
            Assert.All(openedMarks, m => Assert.Single(Neighbours(maze, width, height, m)));
    }

    private static void AssertUnmarkedCellsJoinWithoutTheMarks(WallState[,] maze, int width, int height, HashSet<Position> marked)
    {
        // First needs an unmarked cell, which width 3 guarantees: even 3 by 1 has one between its
        // two marks.
        Position any = Cells(width, height).First(p => !marked.Contains(p));
        HashSet<Position> reached = Flood(maze, width, height, any, p => !marked.Contains(p));
        Assert.Equal(width * height - marked.Count, reached.Count);
    }

    private static bool Has(WallState[,] maze, Position p, WallState bit) => (maze[p.X, p.Y] & bit) != 0;

    private static IEnumerable<Position> Cells(int width, int height)
    {
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
                yield return new Position(x, y);
        }
    }

    /// <summary>
    /// The bounds are tested before the walls, so a gap in the border never yields a position
    /// outside the array.
    /// </summary>
    private static IEnumerable<Position> Neighbours(WallState[,] maze, int width, int height, Position p)
    {
        if (p.X > 0 && !Has(maze, p, WallState.LEFT))
            yield return p with { X = p.X - 1 };
        if (p.X < width - 1 && !Has(maze, p, WallState.RIGHT))
            yield return p with { X = p.X + 1 };
        if (p.Y > 0 && !Has(maze, p, WallState.DOWN))
            yield return p with { Y = p.Y - 1 };
        if (p.Y < height - 1 && !Has(maze, p, WallState.UP))
            yield return p with { Y = p.Y + 1 };
    }

    /// <summary>
    /// The starting cell is counted without asking may. Add returns false for a cell already seen,
    /// so each is pushed once and the search ends even where passages form a loop.
    /// </summary>
    private static HashSet<Position> Flood(WallState[,] maze, int width, int height, Position from, Func<Position, bool> may)
    {
        var seen = new HashSet<Position> { from };
        var open = new Stack<Position>();
        open.Push(from);
        while (open.Count > 0)
        {
            foreach (Position n in Neighbours(maze, width, height, open.Pop()))
            {
                if (may(n) && seen.Add(n))
                    open.Push(n);
            }
        }
        return seen;
    }

    /// <summary>
    /// Expects adjacent cells. From (4, 2) to (3, 2) it clears LEFT on the first and RIGHT on the
    /// second; clearing one side only would make the walls disagree.
    /// </summary>
    private static void Knock(WallState[,] maze, Position a, Position b)
    {
        WallState towardB = b.X < a.X ? WallState.LEFT : b.X > a.X ? WallState.RIGHT : b.Y < a.Y ? WallState.DOWN : WallState.UP;
        WallState towardA = towardB switch
        {
            WallState.LEFT => WallState.RIGHT,
            WallState.RIGHT => WallState.LEFT,
            WallState.DOWN => WallState.UP,
            _ => WallState.DOWN,
        };
        // Clears a single bit, so START and END marks stay.
        maze[a.X, a.Y] &= ~towardB;
        maze[b.X, b.Y] &= ~towardA;
    }
}
