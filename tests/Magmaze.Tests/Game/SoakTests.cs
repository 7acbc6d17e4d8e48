using Magmaze.Engine;
using Magmaze.Game.Autoplay;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game;

/// <summary>The autopilot plays maze after maze: nothing may pile up or go wrong on the way.</summary>
[Collection(BalancesCollection.Name)]
public sealed class SoakTests
{
    [Fact]
    public void FiftyMazesLeaveTheSceneAsTheyFoundIt()
    {
        using GameRunner runner = MainSceneRunner.Start(seed: 2024);
        var pilot = new Autopilot(runner.Engine, runner.Input);
        runner.Engine.InputSource = pilot;
        var counts = new List<int>();
        MazeRenderer? seen = null;
        bool finished = runner.StepUntil(() =>
        {
            MazeRenderer? maze = runner.Scene.FindComponent<MazeRenderer>();
            if (maze != null && maze != seen && maze.Grid != null && runner.Dash().Enabled)
            {
                seen = maze;
                SceneObject? platform = runner.Scene.FindComponent<SpawnMaze>()!.last_platform;
                counts.Add(ObjectsOutside(runner.Scene, maze.Owner, platform));
            }
            return pilot.MazesCompleted >= 50;
        }, maxFrames: 60 * 60 * 60);
        Assert.True(finished, $"only {pilot.MazesCompleted} mazes in an hour of game time");
        runner.AssertNoErrors();
        Assert.True(counts.Count >= 50);
        Assert.All(counts, c => Assert.Equal(counts[0], c));
    }

    // Everything but the maze, its platform and short-lived effects: the part of the scene that must not grow.
    private static int ObjectsOutside(Scene scene, SceneObject maze, SceneObject? platform)
    {
        int count = 0;
        foreach (SceneObject o in scene.Objects)
        {
            if (Under(o, maze) || (platform != null && Under(o, platform)) || o.GetComponentInParent<ParticleSelfDestruct>() != null)
                continue;
            count++;
        }
        return count;
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (SceneObject? p = o; p != null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }
}
