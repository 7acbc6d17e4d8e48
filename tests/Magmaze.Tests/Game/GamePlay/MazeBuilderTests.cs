/*
 * Checks the maze builder's results by counting and locating the pieces of finished mazes. Most
 * tests use a MazeFixture, whose callback sets the game's numbers before the first maze is built;
 * that build already raises the difficulty once. Walls are blasted shortly after building, so
 * tests that count or walk past walls let 0.2 seconds go by first. IsItem and Key at the end sort
 * pieces and turn positions into comparable cells.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Game.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>The builder through a real scene: what a maze is made of, what it counts, and how it gets harder.</summary>
public sealed class MazeBuilderTests
{
    /// <summary>
    /// Compared with the names of placed pieces, so a renamed or added hazard has to be entered
    /// here too. Trap walls are not in it; they are found by tag.
    /// </summary>
    private static readonly string[] Hazards = { "boulder drop", "web", "banana thrower", "challenge statue" };

    // These seeds once drew a pot right in front of the guided maze's start, the only way out.
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(20)]
    public void TheGuidedMazesFirstSwipeUpIsNeverShutByAPot(int seed)
    {
        // The folder is not created, so the game finds no save and opens with the guided maze, as
        // asserted below.
        using var folder = new SaveFolder(create: false);
        using GameRunner runner = MainSceneRunner.Start(seed, folder.Path);
        runner.Click("Play");
        runner.StepSeconds(1);
        Assert.True(runner.Master().first_game);
        Dash dash = runner.Dash();
        Vector3 start = dash.Transform.Position;
        int coinsPlaced = runner.Stats().all_coins_scene;

        runner.Key("up");
        Assert.True(dash.moving, "the first swipe up did not move the player");
        Assert.True(runner.StepUntil(() => !dash.moving, 120));

        // Up is toward -x, and the dash must cover exactly one cell; the line after it checks that
        // there was no drift sideways.
        Assert.Equal(start.X - MazeCell.Size, dash.Transform.Position.X, 3);
        Assert.Equal(start.Z, dash.Transform.Position.Z, 3);
        Assert.Equal(coinsPlaced, runner.Stats().all_coins_scene);
        runner.AssertNoErrors();
    }

    [Fact]
    public void ADefaultMazeHasItsPostsTilesAndWalls()
    {
        using var maze = new MazeFixture(seed: 77);
        // 100 cells and the lattice closed along the top and right edges.
        Assert.Equal(121, maze.CountNamed("post"));
        Assert.Equal(100, maze.Pieces().Count(p => p.Name.StartsWith("floor tile", StringComparison.Ordinal)));
        // 220 cell sides, less the 97 passages of a tree over the 98 unmarked cells, less the two blasted.
        maze.Runner.StepSeconds(0.2f);
        // Eleven lines of ten sides in each direction make 220, and a tree over 98 cells opens 97:
        // 220 - 97 - 2 = 121. That it equals the number of posts is chance.
        Assert.Equal(121, maze.CountTagged("wall", "trap-wall"));
        Assert.Equal(1, maze.Pieces().Count(p => p.Tag == "start"));
        Assert.Equal(1, maze.Pieces().Count(p => p.Tag == "end"));
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(8, 8)]
    [InlineData(7, 5)]
    public void PostsStandOnEveryCornerOfTheGridOnce(int width, int height)
    {
        using var maze = new MazeFixture(maze: MazeFixtureTemplates.Sized(width, height, 1f));
        var corners = maze.Pieces().Where(p => p.Name == "post").Select(p => Key(p.Transform.Position)).ToList();
        // Has to be checked apart, since the set comparison below would not notice a post standing
        // twice on one corner.
        Assert.Equal(corners.Count, corners.Distinct().Count());
        var expected = new HashSet<(int, int)>();
        for (int col = 0; col <= width; col++)
        {
            // The halves are whole-number divisions: a width of 7 gives corners from -3.5 to 3.5,
            // a width of 10 from -5.5 to 4.5.
            for (int row = 0; row <= height; row++)
                expected.Add(Key(new Vector3(col - width / 2 - 0.5f, 0, row - height / 2 - 0.5f)));
        }
        Assert.True(expected.SetEquals(corners));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void CoinsPotsAndStatuesAreCountedIntoTheStats(int seed, bool firstGame)
    {
        using var maze = new MazeFixture(seed, gm =>
        {
            gm.chance = 4;
            gm.trap_chance = 30;
            gm.first_game = firstGame;
        });
        int coins = maze.CountTagged("coin", "pot");
        int statues = maze.CountTagged("challenge");
        // With nothing placed, the sums below would hold without showing anything.
        Assert.True(coins > 0, "the case should place coins or pots");
        // A coin in the start cell is taken the moment the player lands on it.
        Assert.Equal(coins + maze.Stats.current_coins, maze.Stats.all_coins_scene);
        // The guided maze's goal adds its tutorial statue.
        Assert.Equal(statues + (firstGame ? 1 : 0), maze.Stats.all_monke_statues);
    }

    [Fact]
    public void TreasuresAreNotCounted()
    {
        int treasures = 0;
        // Tries seeds until one places a treasure. The coin count is checked in each maze on the
        // way, and the assertion after the loop fails if none of the forty had one.
        for (int seed = 0; seed < 40 && treasures == 0; seed++)
        {
            using var maze = new MazeFixture(seed, gm => gm.chance = 3);
            treasures = maze.Pieces().Count(p => p.Name.StartsWith("treasure", StringComparison.Ordinal));
            Assert.Equal(maze.CountTagged("coin", "pot") + maze.Stats.current_coins, maze.Stats.all_coins_scene);
        }
        Assert.True(treasures > 0, "no seed placed a treasure");
    }

    /// <summary>
    /// One build lowers chance by one and raises trap_chance by five. From 4 chance goes to 3, at 3
    /// it stays, and a start of 1 is left alone instead of being lifted to 3.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 9, 15)]
    [InlineData(4, 0, 3, 5)]
    [InlineData(3, 7, 3, 12)]
    [InlineData(1, -3, 1, 2)]
    public void EachMazeRaisesTheDifficulty(int chance, int trapChance, int expectedChance, int expectedTrapChance)
    {
        using var maze = new MazeFixture(beforeFirstMaze: gm =>
        {
            gm.chance = chance;
            gm.trap_chance = trapChance;
        });
        Assert.Equal(expectedChance, maze.Master.chance);
        Assert.Equal(expectedTrapChance, maze.Master.trap_chance);
    }

    [Fact]
    public void ChanceFallsToThreeAndStaysThereWhileTrapChanceKeepsGrowing()
    {
        using var maze = new MazeFixture();
        // Eleven further mazes and the fixture's first make twelve raises, so trap_chance ends at
        // 10 + 60 = 70.
        for (int i = 0; i < 11; i++)
            maze.NextMaze();
        Assert.Equal(3, maze.Master.chance);
        Assert.Equal(10 + 5 * 12, maze.Master.trap_chance);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void NoItemStandsBesideATrapWall(int seed)
    {
        using var maze = new MazeFixture(seed, gm =>
        {
            gm.chance = 3;
            gm.trap_chance = 100;
        });
        List<SceneObject> pieces = maze.Pieces();
        // A trap wall stands half a cell to the -x side of the cell it belongs to, so adding half
        // the size gives that cell's centre: a wall at x = 1.5 with size 1 guards the cell at x =
        // 2.
        List<Vector3> trapCells = pieces.Where(p => p.Tag == "trap-wall").Select(p => p.Transform.Position + new Vector3(maze.Builder.size / 2, 0, 0)).ToList();
        List<SceneObject> items = pieces.Where(IsItem).ToList();
        // Both lists must hold something, or the loop below would prove nothing.
        Assert.NotEmpty(trapCells);
        Assert.NotEmpty(items);
        foreach (SceneObject item in items)
        {
            Vector3 p = item.Transform.Position;
            Assert.DoesNotContain(trapCells, c => MathF.Abs(c.X - p.X) < 0.01f && MathF.Abs(c.Z - p.Z) < 0.01f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGuidedFirstMazeHasNoTrapWallsOrHazards(bool firstGame)
    {
        // Summed over five seeds, so that a single maze that happens to draw no trap does not
        // decide the result.
        int trapWalls = 0;
        int hazards = 0;
        for (int seed = 20; seed < 25; seed++)
        {
            using var maze = new MazeFixture(seed, gm =>
            {
                gm.chance = 3;
                gm.trap_chance = 100;
                gm.first_game = firstGame;
            });
            trapWalls += maze.CountTagged("trap-wall");
            hazards += maze.Pieces().Count(p => Hazards.Contains(p.Name));
        }
        // Works in both directions: the guided maze must have none, and the ordinary one must have
        // at least one, which shows that these settings do produce them.
        Assert.Equal(firstGame, trapWalls == 0);
        Assert.Equal(firstGame, hazards == 0);
    }

    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    public void HazardsNeverRepeatTheOneBeforeAndNeverOpenWithTheFirst(int seed)
    {
        using var maze = new MazeFixture(seed, gm =>
        {
            gm.chance = 3;
            gm.trap_chance = 100;
        });
        // Relies on Pieces giving the hazards in the order they were placed; another order would
        // make the neighbour check below meaningless.
        List<string> order = maze.Pieces().Where(p => Hazards.Contains(p.Name)).Select(p => p.Name).ToList();
        Assert.True(order.Count >= 3, "the case should place several hazards");
        // The first entry of SpawnItems counts as the one before the first draw, so it cannot open
        // a maze.
        Assert.NotEqual(maze.Templates.SpawnItems[0].Name, order[0]);
        for (int i = 1; i < order.Count; i++)
            Assert.NotEqual(order[i - 1], order[i]);
        // Only walls between x -2.5 and 2.5 draw hazards; the hazard stands half a wall to their right.
        float half = maze.Builder.size / 2;
        // With a size of 1 this allows x from -2 to 3.
        Assert.All(maze.Pieces().Where(p => Hazards.Contains(p.Name)), h => Assert.InRange(h.Transform.Position.X, -2.5f + half, 2.5f + half));
    }

    [Fact]
    public void WithTrapChanceTwoOrLessEveryItemIsAPickup()
    {
        int pickups = 0;
        for (int seed = 40; seed < 45; seed++)
        {
            // Raised by five before the maze is drawn: two.
            using var maze = new MazeFixture(seed, gm =>
            {
                gm.chance = 3;
                gm.trap_chance = -3;
            });
            Assert.Equal(2, maze.Master.trap_chance);
            Assert.DoesNotContain(maze.Pieces(), p => Hazards.Contains(p.Name));
            pickups += maze.Pieces().Count(IsItem);
        }
        // Without a pickup in any of the five mazes, the missing hazards could simply mean that
        // nothing was placed.
        Assert.True(pickups > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBuilderRefreshesTheCountersOnlyWhilePlaying(bool paused)
    {
        using var maze = new MazeFixture(seed: 5, beforeFirstMaze: gm =>
        {
            gm.pause = paused;
            // The label is made inside the callback because the first maze, whose build would
            // write to it, is built right after.
            gm.stats!.coins_txt = gm.Scene.CreateObject("coins").AddComponent<Text>();
        });
        // Nothing was picked up on landing, so the builder alone could have written the counter.
        Assert.Equal(0, maze.Stats.current_coins);
        Assert.Equal(paused ? "" : "0", maze.Stats.coins_txt!.Value);
    }

    [Theory]
    [InlineData(10, 10, 1f)]
    [InlineData(3, 3, 1f)]
    [InlineData(4, 3, 1f)]
    [InlineData(7, 5, 1f)]
    [InlineData(30, 30, 1f)]
    [InlineData(10, 10, 0.6f)]
    [InlineData(12, 9, 0.6f)]
    public void MazesOfOtherSizesAreClosedAndFullyConnectedOnceBlasted(int width, int height, float size)
    {
        for (int seed = 0; seed < 8; seed++)
        {
            // Width and height go into the seed so that sizes differ in their draws: 7 by 5 uses
            // 750 to 757, 10 by 10 uses 1100 to 1107.
            using var maze = new MazeFixture(seed: width * 100 + height * 10 + seed, maze: MazeFixtureTemplates.Sized(width, height, size));
            maze.Runner.StepSeconds(0.2f);
            // The builder's log entry shows that it finished before the walls are examined.
            Assert.True(maze.Runner.Memory.Contains("Done"));
            AssertClosedAndConnected(maze, width, height);
        }
    }

    /// <summary>
    /// Expects a maze that has already been blasted. Cells are taken one unit apart whatever the
    /// maze's size value is, with the middle cell at the origin for odd widths and heights.
    /// </summary>
    private static void AssertClosedAndConnected(MazeFixture maze, int width, int height)
    {
        // C# division drops the fraction toward zero, so both ways of writing it agree: -7 / 2 and
        // -(7 / 2) are both -3.
        int minA = -width / 2;
        int minB = -(height / 2);
        var cells = new List<Vector3>();
        for (int col = 0; col < width; col++)
        {
            for (int row = 0; row < height; row++)
                cells.Add(new Vector3(minA + col, 0, minB + row));
        }
        // Closed: from every edge cell a wall stands between it and the outside.
        foreach (Vector3 c in cells)
        {
            // Four separate checks instead of a chain, because a corner cell has two outer sides.
            if (c.X == minA)
                Assert.True(maze.WallAlong(c, -Vector3.UnitX), $"open to -x at {c}");
            if (c.X == minA + width - 1)
                Assert.True(maze.WallAlong(c, Vector3.UnitX), $"open to +x at {c}");
            if (c.Z == minB)
                Assert.True(maze.WallAlong(c, -Vector3.UnitZ), $"open to -z at {c}");
            if (c.Z == minB + height - 1)
                Assert.True(maze.WallAlong(c, Vector3.UnitZ), $"open to +z at {c}");
        }
        // Connected: walking from the start pad through the gaps reaches every cell, the goal among them.
        Vector3 startPad = maze.Builder.start!.Transform.Position;
        // The start counts as seen from the outset, so the walk does not queue it again.
        var seen = new HashSet<(int, int)> { Key(startPad) };
        var queue = new Queue<Vector3>();
        // Lowered to the floor's height, because the pad's own height would otherwise be carried
        // into each wall test.
        queue.Enqueue(startPad with { Y = 0 });
        Vector3[] steps = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ };
        while (queue.Count > 0)
        {
            Vector3 c = queue.Dequeue();
            foreach (Vector3 step in steps)
            {
                Vector3 n = c + step;
                bool inside = n.X >= minA && n.X < minA + width && n.Z >= minB && n.Z < minB + height;
                // Add comes last on purpose: it marks the cell, so running it before the wall test
                // would count cells that are only neighbours through a wall. It returns false for
                // a cell already seen, which ends the walk.
                if (inside && !maze.WallAlong(c, step) && seen.Add(Key(n)))
                    queue.Enqueue(n);
            }
        }
        // The walk cannot leave the grid, so this number is reached only when no cell is cut off.
        Assert.Equal(width * height, seen.Count);
        Assert.Contains(Key(maze.Builder.end!.Transform.Position), seen);
        // Every item stands on a cell of the maze.
        var cellKeys = cells.Select(Key).ToHashSet();
        Assert.All(maze.Pieces().Where(IsItem), item => Assert.Contains(Key(item.Transform.Position), cellKeys));
    }

    /// <summary>
    /// Works by exclusion: whatever is not a post, floor tile, teleporter or wall is an item, so
    /// hazards, pickups and treasures all count, and so would a new kind of piece.
    /// </summary>
    private static bool IsItem(SceneObject piece)
    {
        string name = piece.Name;
        return name != "post" && !name.StartsWith("floor tile", StringComparison.Ordinal) && !name.StartsWith("teleporter", StringComparison.Ordinal)
            && piece.Tag != "wall" && piece.Tag != "trap-wall";
    }

    /// <summary>
    /// Rounds to whole tenths so that positions with float noise compare equal: 2.5 and 2.5000002
    /// both give 25. Height is dropped, which lets an item above the floor match its cell.
    /// </summary>
    private static (int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 10), (int)MathF.Round(p.Z * 10));
}
