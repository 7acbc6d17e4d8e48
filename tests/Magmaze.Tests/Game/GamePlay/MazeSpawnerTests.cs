/*
 * Checks what a spawn replaces, resets and holds back, by building mazes in a MazeFixture and
 * moving time on through its Runner. A test keeps references to the objects it expects to be
 * replaced, spawns again and compares. The old maze and platform are hidden in the same call but
 * destroyed some frames later, so a check for destruction has to step the Runner first. Within
 * decides which maze, platform or pool an object belongs to, and the leak and build-ahead checks
 * rest on it.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>The spawner: one maze and one platform at a time, the lava reset, the player placed and held.</summary>
public sealed class MazeSpawnerTests
{
    /// <summary>
    /// The two waits bracket the 0.3 second hold: at 0.25 the dash is still off, and at 0.25 + 0.1
    /// = 0.35 it is back on. Building the fixture already spawns a maze, so the hold has begun
    /// before the first step.
    /// </summary>
    [Fact]
    public void ThePlayerLandsOnTheStartPadAndDashesAgainAfterThreeTenths()
    {
        using var maze = new MazeFixture();
        Vector3 pad = maze.Builder.start!.Transform.Position;
        Assert.Equal(pad, maze.Player.Transform.Position);
        Assert.Equal(0.5f, pad.Y);
        Assert.Equal(1, maze.Runner.Memory.Count("i"));
        Assert.False(maze.Dash.Enabled);

        maze.Runner.StepSeconds(0.25f);
        Assert.False(maze.Dash.Enabled);
        maze.Runner.StepSeconds(0.1f);
        Assert.True(maze.Dash.Enabled);
    }

    [Fact]
    public void TheNextSpawnHoldsTheDashAndReplacesMazeAndPlatform()
    {
        using var maze = new MazeFixture();
        maze.Runner.StepSeconds(0.5f);
        SceneObject oldMaze = maze.Maze;
        SceneObject oldPlatform = maze.Spawner.last_platform!;

        maze.Spawner.SpawnMazePlatform();
        Assert.False(maze.Dash.Enabled);
        // Out of play and sight at once, taken apart a few frames later.
        Assert.False(oldMaze.ActiveInHierarchy);
        Assert.False(oldPlatform.ActiveInHierarchy);
        maze.Runner.Step(SpawnMaze.RetireFrames);

        Assert.True(oldMaze.IsDestroyed);
        Assert.True(oldPlatform.IsDestroyed);
        Assert.Single(maze.Scene.Objects, o => o.Name == "maze");
        Assert.Single(maze.Scene.Objects, o => o.Name == "platform");
        Assert.Equal(new Vector3(-0.5f, -0.7f, -0.5f), maze.Spawner.last_platform!.Transform.Position);
        Assert.Equal(maze.Builder.start!.Transform.Position, maze.Player.Transform.Position);
        maze.Runner.StepSeconds(0.35f);
        Assert.True(maze.Dash.Enabled);
    }

    /// <summary>
    /// The next maze built ahead a few cells a frame, for none, some or all of its frames, is
    /// shown whole at the hand-off, piece for piece the maze the seed gives when built at once;
    /// until then the played maze and its counts stand as they were and nothing of the next is live.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(40)]
    public void TheMazeShownAtTheHandOffIsWholeHoweverLongItWasBuiltAhead(int framesAhead)
    {
        using var atOnce = new MazeFixture();
        using var ahead = new MazeFixture();
        // Both fixtures are created with the same defaults, so their second mazes must match; this
        // one is built in a single call as the yardstick.
        atOnce.Spawner.SpawnMazePlatform();
        SceneObject played = ahead.Maze;
        int coins = ahead.Stats.all_coins_scene;

        ahead.Spawner.BuildNextAhead();
        ahead.Runner.Step(framesAhead);
        SceneObject next = ahead.Spawner.next_maze!;
        Assert.False(next.ActiveInHierarchy);
        Assert.Same(played, ahead.Maze);
        Assert.Equal(coins, ahead.Stats.all_coins_scene);
        // Colliders of the half-made maze could get in the way of the dash in the maze being
        // played, so none may be there yet.
        Assert.DoesNotContain(ahead.Scene.Objects, o => o.ColliderCount > 0 && Within(o, next));
        // Built must be true exactly when the frames given cover the grid: with 0 frames the
        // product is 0 and the maze is unfinished, so the spawn below has to complete it.
        Assert.Equal(framesAhead * SpawnMaze.CellsPerFrame >= MazeTemplates.Width * MazeTemplates.Height, next.GetComponent<MazeRenderer>()!.Built);
        ahead.Spawner.SpawnMazePlatform();

        Assert.Same(next, ahead.Maze);
        Assert.False(played.ActiveInHierarchy);
        Assert.All(ahead.Pieces(), p => Assert.True(p.ActiveInHierarchy, p.Name));
        Assert.Equal(Layout(atOnce), Layout(ahead));
        Assert.True(ahead.Stats.all_coins_scene > 0);
        Assert.Equal(atOnce.Stats.all_coins_scene, ahead.Stats.all_coins_scene);
        Assert.Equal(atOnce.Stats.all_monke_statues, ahead.Stats.all_monke_statues);
        Assert.Equal(atOnce.Scene.Physics.ColliderCount, ahead.Scene.Physics.ColliderCount);
        Assert.Equal(ahead.Builder.start!.Transform.Position, ahead.Player.Transform.Position);
    }

    /// <summary>
    /// Lists names and positions in the order Pieces returns them, so a changed order fails the
    /// comparison as well; two decimals keep tiny float differences out of it.
    /// </summary>
    private static List<string> Layout(MazeFixture maze)
        => maze.Pieces().Select(p => p.Name + " " + p.Transform.Position.ToString("F2", null)).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EverySpawnResetsTheLavaWhichRisesOutsideTheGuidedMaze(bool firstGame)
    {
        using var maze = new MazeFixture(beforeFirstMaze: gm => gm.first_game = firstGame);
        // Puts the lava in a state a spawn has to undo, since untouched start values could pass
        // even without a reset.
        maze.Lava.Transform.Position = new Vector3(0, -0.5f, 0);
        maze.Lava.meter_num = 1.2f;
        maze.Lava.rise = false;

        maze.NextMaze();

        Assert.Equal(lava.StartHeight, maze.Lava.Transform.Position.Y, 3);
        Assert.Equal(!firstGame, maze.Lava.rise);
        Assert.True(maze.Lava.meter_num < 0.01f);
    }

    [Fact]
    public void FiftySpawnsLeaveNothingBehind()
    {
        using var maze = new MazeFixture();
        int readyEffects = -1;
        for (int i = 0; i < 50; i++)
        {
            maze.Runner.StepSeconds(1f);
            maze.Spawner.SpawnMazePlatform();
            // Spawns twice in one frame at i = 0, 7, ... 49, so a maze is replaced before a frame
            // has run on it; that makes 58 spawns in the loop.
            if (i % 7 == 0)
                maze.Spawner.SpawnMazePlatform();
            maze.Runner.Step();
            if (i == 0)
                readyEffects = ReadyEffects(maze.Scene);
        }
        maze.Runner.StepSeconds(1f);

        SceneObject current = maze.Maze;
        SceneObject platform = maze.Spawner.last_platform!;
        // The coins' pops made ahead wait hidden for the whole scene: as many after fifty mazes as after one.
        SceneObject? spent = maze.Scene.FindByName("spent effects");
        Assert.Equal(readyEffects, ReadyEffects(maze.Scene));
        var stray = maze.Scene.Objects.Where(o => !maze.BaseObjects.Contains(o) && !Within(o, current) && !Within(o, platform) && (spent == null || !Within(o, spent))).ToList();
        Assert.Empty(stray);
        int colliders = maze.Scene.Objects.Count(o => o.ColliderCount > 0);
        // Physics must hold as many colliders as there are objects carrying them, which fails if a
        // destroyed piece leaves its collider registered.
        Assert.Equal(colliders, maze.Scene.Physics.ColliderCount);
    }

    /// <summary>
    /// The pool's root counts too, because Within accepts the root itself; with no pool in the
    /// scene the count is 0.
    /// </summary>
    private static int ReadyEffects(Scene scene) => scene.FindByName("spent effects") is SceneObject spent ? scene.Objects.Count(o => Within(o, spent)) : 0;

    private static bool Within(SceneObject o, SceneObject root)
    {
        for (SceneObject? p = o; p != null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }
}
