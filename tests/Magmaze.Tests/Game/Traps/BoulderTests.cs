/*
 * Checks the boulder trap from the pressed plate to the crumbled ball: the slide, the drop, the
 * rolling from cell to cell, and what it does to pots and to the player. Most tests use
 * HazardBench with walls from Corridor, which leave the ball so few ways to go that its path is
 * known; one uses a generated maze instead. DropIn carries out the shared opening and returns the
 * ball once it has landed, and FindUnder then looks for what was left behind.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Tests.Game.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Traps;

public sealed class BoulderTests
{
    /// <summary>
    /// A spot far from the plates and corridors, where the player neither presses a plate nor gets
    /// hit.
    /// </summary>
    private static readonly Vector3 Away = new(30, 0.5f, 30);

    /// <summary>Walls around the cells from (0, 0) to (cells - 1, 0): a dead-end corridor along +x.</summary>
    private static void Corridor(HazardBench bench, int cells)
    {
        for (int x = 0; x < cells; x++)
        {
            bench.Wall(new Vector3(x, 0, -0.5f), turned: false);
            bench.Wall(new Vector3(x, 0, 0.5f), turned: false);
        }
        // Cells are centred on whole coordinates, so their edges lie at halves: three cells put
        // the end walls at x = -0.5 and x = 2.5.
        bench.Wall(new Vector3(-0.5f, 0, 0), turned: true);
        bench.Wall(new Vector3(cells - 0.5f, 0, 0), turned: true);
    }

    /// <summary>
    /// The placing function is a parameter so that the same steps serve both the bench and the
    /// generated maze. The player stands on the plate for three frames and then leaves, so the
    /// landing ball cannot cost health.
    /// </summary>
    private static boulder DropIn(GameRunner runner, SceneObject player, Func<Template, Vector3, SceneObject> place, Template drop, Vector3 cell)
    {
        SceneObject plate = place(drop, new Vector3(cell.X, 0.3f, cell.Z));
        // The ball is fetched now because the plate is destroyed after the drop, while the ball
        // lives on.
        boulder ball = plate.GetComponent<DropBoulder>()!.boulder!.GetComponent<boulder>()!;
        runner.Step();
        player.Transform.Position = new Vector3(cell.X, 0.5f, cell.Z);
        runner.Step(3);
        player.Transform.Position = Away;
        Assert.True(runner.StepUntil(() => ball.Dropped, 60 * 4), "the boulder never landed");
        return ball;
    }

    [Fact]
    public void SteppingOnThePlateSlidesTheBoulderOverItDropsItAndHandsItToTheMaze()
    {
        using var bench = new HazardBench();
        bench.Player.Transform.Position = Away;
        Corridor(bench, 3);
        SceneObject plate = bench.Place(bench.Templates.BoulderDrop, new Vector3(0, 0.3f, 0));
        DropBoulder drop = plate.GetComponent<DropBoulder>()!;
        SceneObject ball = drop.boulder!;
        bench.Runner.Step();
        bench.Player.Transform.Position = new Vector3(0, 0.5f, 0);
        bench.Runner.Step(3);
        bench.Player.Transform.Position = Away;
        Assert.Equal(1, drop.click_sound!.PlayCount);
        float height = ball.Transform.Position.Y;
        // The slide keeps the ball's height until it hangs right above the plate.
        Assert.True(bench.Runner.StepUntil(() => MathF.Abs(ball.Transform.Position.X) < 1e-4f, 60 * 2));
        Assert.Equal(height, ball.Transform.Position.Y, 3);
        Assert.True(bench.Runner.StepUntil(() => ball.GetComponent<boulder>()!.Dropped, 60 * 2));
        // The ball has to move from the plate to the maze before the plate is destroyed, or it
        // would go with its parent.
        Assert.Same(bench.Maze, ball.Parent);
        bench.Runner.Step();
        Assert.True(plate.IsDestroyed);
        Assert.True(ball.GetComponent<boulder>()!.move);
        // The rumble is found by child position, so this depends on the order of children in the
        // boulder template.
        Assert.True(ball.GetChild(1).GetChild(0).ActiveSelf, "the rumble is on while it rolls");
    }

    [Fact]
    public void TheBallRollsIntoAPotAndSmashesIt()
    {
        using var bench = new HazardBench();
        bench.Player.Transform.Position = Away;
        Corridor(bench, 2);
        SceneObject jar = bench.Place(bench.Templates.Pot, new Vector3(1, 0.5f, 0));
        boulder ball = DropIn(bench.Runner, bench.Player, (t, p) => bench.Place(t, p), bench.Templates.BoulderDrop, Vector3.Zero);
        Assert.True(Vector3.Distance(new Vector3(1, 0.3f, 0), ball.Target) < 1e-4f, "the only way out is into the pot's cell");
        Assert.True(bench.Runner.StepUntil(() => jar.IsDestroyed, 60));
        Assert.True(bench.Runner.Memory.Contains("Pot"));
        // The pot may leave any of three things, and one of them is enough. FindUnder sees only
        // direct children, so the loot must hang right under the maze.
        Assert.NotNull(FindUnder(bench.Maze, "coin") ?? FindUnder(bench.Maze, "heart") ?? FindUnder(bench.Maze, "big coin"));
        bench.Runner.AssertNoErrors();
    }

    [Fact]
    public void TheBallRollsOnlyBetweenFreeCellsAndCrumblesAfterItsMoves()
    {
        // A first game's maze holds no working hazards of its own, so the boulder placed here is
        // the only one.
        using var maze = new MazeFixture(seed: 77, beforeFirstMaze: gm => gm.first_game = true);
        maze.Runner.Step(10);
        SceneObject player = maze.Player;
        Vector3 start = new(0, 0, 0);
        boulder ball = DropIn(maze.Runner, player, (t, p) => maze.Scene.Instantiate(t, p, Quaternion.Identity, maze.Maze.Transform),
            maze.Templates.BoulderDrop, start);
        SceneObject ballObject = ball.Owner;
        // Every move chosen is one cell; the last is barely begun when the ball crumbles.
        int moves = ball.boulder_health + 1;
        // The starting cell is not a move, which is why the count below is cells.Count - 1. The
        // first target is already chosen at landing, so it is added before the loop.
        var cells = new List<Vector3> { new(start.X, 0, start.Z) };
        Vector3 lastTarget = ball.Target;
        cells.Add(Flat(lastTarget));
        // The limit of 600 game seconds ends the loop if the ball never crumbles, and the
        // assertion after it then fails.
        while (!ballObject.IsDestroyed && maze.Runner.Engine.Time.Seconds < 600)
        {
            maze.Runner.Step();
            // A changed target is the sign of a new move, since two targets in a row are never the
            // same cell.
            if (!ballObject.IsDestroyed && ball.move && ball.Target != lastTarget)
            {
                lastTarget = ball.Target;
                cells.Add(Flat(lastTarget));
            }
        }
        Assert.True(ballObject.IsDestroyed, "the ball never crumbled");
        Assert.Equal(moves, cells.Count - 1);
        for (int i = 1; i < cells.Count; i++)
        {
            Vector3 step = cells[i] - cells[i - 1];
            // A length of 1 rules out a diagonal step (about 1.414) as well as a skipped cell (2).
            Assert.Equal(1f, step.Length(), 4);
            Assert.False(maze.WallAlong(cells[i - 1], step), "rolled through a wall from " + cells[i - 1] + " to " + cells[i]);
        }
        Assert.NotNull(FindUnder(maze.Maze, "rubble"));
        maze.Runner.AssertNoErrors();
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void EachPassOverThePlayerCostsOnePointAndNoneInAChallenge(bool inChallenge, int lost)
    {
        using var bench = new HazardBench();
        bench.Player.Transform.Position = Away;
        Corridor(bench, 2);
        boulder ball = DropIn(bench.Runner, bench.Player, (t, p) => bench.Place(t, p), bench.Templates.BoulderDrop, Vector3.Zero);
        bench.Fixture.Dash.inChallenge = inChallenge;
        // With two cells the ball can only go back and forth between x = 0 and x = 1, so it keeps
        // meeting the player here.
        bench.Player.Transform.Position = new Vector3(1, 0.5f, 0);
        float last = bench.Hp;
        while (!ball.Owner.IsDestroyed)
        {
            bench.Runner.Step();
            // Health is compared frame by frame, so a contact that drained several points at once
            // would fail even if the total came out right.
            Assert.True(last - bench.Hp <= 1f, "one contact cost more than a point");
            last = bench.Hp;
        }
        Assert.Equal(100f - lost, bench.Hp);
    }

    [Fact]
    public void ABoxedInBallWaitsWithoutSpendingItsMoves()
    {
        using var bench = new HazardBench();
        bench.Player.Transform.Position = Away;
        Corridor(bench, 1);
        boulder ball = DropIn(bench.Runner, bench.Player, (t, p) => bench.Place(t, p), bench.Templates.BoulderDrop, Vector3.Zero);
        int health = ball.boulder_health;
        bench.Runner.Step(120);
        Assert.False(ball.move);
        Assert.Equal(health, ball.boulder_health);
        Assert.False(ball.Owner.BeingRemoved);
    }

    [Fact]
    public void ABallWithNoMovesCrumblesAtItsFirstFrame()
    {
        using var bench = new HazardBench();
        bench.Player.Transform.Position = Away;
        SceneObject plate = bench.Place(bench.Templates.BoulderDrop, new Vector3(0, 0.3f, 0));
        SceneObject ball = plate.GetComponent<DropBoulder>()!.boulder!;
        // This is set before the first step, so the ball's script already finds no moves left on
        // its first frame.
        ball.GetComponent<boulder>()!.boulder_health = 0;
        bench.Runner.Step();
        Assert.True(ball.IsDestroyed);
        // The ball never dropped and still belonged to the plate, so its rubble lies there and not
        // under the maze.
        Assert.NotNull(FindUnder(plate, "rubble"));
        // Stepping on a plate whose ball is already gone must not raise an error.
        bench.Player.Transform.Position = new Vector3(0, 0.5f, 0);
        bench.Runner.Step(5);
        bench.Runner.AssertNoErrors();
    }

    [Fact]
    public void ABallBetweenThePlayerAndAWallNeverLetsADashThrough()
    {
        using var bench = new HazardBench();
        bench.Wall(new Vector3(0, 0, 0.5f), turned: false);
        // The plate is placed well away from the player, and its ball is then moved by hand
        // between the player and the wall, so no drop is involved.
        SceneObject plate = bench.Place(bench.Templates.BoulderDrop, new Vector3(5, 0.3f, 5));
        SceneObject ball = plate.GetComponent<DropBoulder>()!.boulder!;
        ball.Transform.Position = new Vector3(0, 0.5f, 0.32f);
        bench.Runner.Step();
        bench.Runner.Key("right");
        bench.Runner.Step(30);
        Assert.Equal(0f, bench.Player.Transform.Position.Z, 4);
    }

    /// <summary>
    /// Rounds to the cell's centre and drops the height, so a target of (1, 0.3, 0) becomes (1, 0,
    /// 0) and steps compare in the plane.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(MathF.Round(v.X), 0, MathF.Round(v.Z));

    /// <summary>
    /// Returns the first direct child with this name that is not being removed, or null if there is
    /// none.
    /// </summary>
    private static SceneObject? FindUnder(SceneObject root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            SceneObject child = root.GetChild(i);
            if (child.Name == name && !child.BeingRemoved)
                return child;
        }
        return null;
    }
}
