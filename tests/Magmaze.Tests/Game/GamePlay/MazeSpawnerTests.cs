using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>The spawner: one maze and one platform at a time, the lava reset, the player placed and held.</summary>
public sealed class MazeSpawnerTests
{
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
        maze.Runner.Step();

        Assert.True(oldMaze.IsDestroyed);
        Assert.True(oldPlatform.IsDestroyed);
        Assert.Single(maze.Scene.Objects, o => o.Name == "maze");
        Assert.Single(maze.Scene.Objects, o => o.Name == "platform");
        Assert.Equal(new Vector3(-0.5f, -0.7f, -0.5f), maze.Spawner.last_platform!.Transform.Position);
        Assert.Equal(maze.Builder.start!.Transform.Position, maze.Player.Transform.Position);
        maze.Runner.StepSeconds(0.35f);
        Assert.True(maze.Dash.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EverySpawnResetsTheLavaWhichRisesOutsideTheGuidedMaze(bool firstGame)
    {
        using var maze = new MazeFixture(beforeFirstMaze: gm => gm.first_game = firstGame);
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
        Assert.Equal(colliders, maze.Scene.Physics.ColliderCount);
    }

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
