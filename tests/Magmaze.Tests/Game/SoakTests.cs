using Magmaze.Engine;
using Magmaze.Game.Autoplay;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game;

/// <summary>The autopilot plays maze after maze: nothing may pile up or go wrong on the way.</summary>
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
        int widestSearch = 0;
        bool finished = runner.StepUntil(() =>
        {
            widestSearch = Math.Max(widestSearch, pilot.LastExploredCells);
            MazeRenderer? maze = runner.Scene.FindComponent<MazeRenderer>();
            if (maze != null && maze != seen && maze.Grid != null && runner.Dash().Enabled)
            {
                seen = maze;
                SceneObject? platform = runner.Scene.FindComponent<SpawnMaze>()!.last_platform;
                counts.Add(SceneCensus.ObjectsOutsideMaze(runner.Scene, maze.Owner, platform));
            }
            return pilot.MazesCompleted >= 50;
        }, maxFrames: 60 * 60 * 60);
        Assert.True(finished, $"only {pilot.MazesCompleted} mazes in an hour of game time");
        runner.AssertNoErrors();
        Assert.True(counts.Count >= 50);
        Assert.All(counts, c => Assert.Equal(counts[0], c));
        // The dash's own rays never found a way out of a 10 x 10 maze (a grazed pickup once hid a wall).
        Assert.InRange(widestSearch, 1, 100);
    }
}
