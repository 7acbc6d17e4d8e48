/*
 * Lets the autopilot play two hundred mazes in one session and watches for objects or memory that
 * build up. The step callback runs throughout, taking one object count per maze and a memory
 * baseline on the way. After the run, the counts must agree, memory must stay near the baseline,
 * and the hazards must have shown that they were working.
 */
using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Game.Autoplay;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game;

/// <summary>Two hundred mazes with every hazard working: nothing may pile up, leak or throw on the way.</summary>
[Collection(MemoryMeasuringCollection.Name)]
public sealed class HazardSoakTests
{
    [Fact]
    public void TwoHundredAutoplayedMazesWithHazardsLeakNothingAndKeepMemoryFlat()
    {
        using GameRunner runner = MainSceneRunner.Start(seed: 31);
        var pilot = new Autopilot(runner.Engine, runner.Input);
        runner.Engine.InputSource = pilot;
        var counts = new List<int>();
        MazeRenderer? seen = null;
        long memoryAt50 = -1;
        bool finished = runner.StepUntil(() =>
        {
            MazeRenderer? maze = runner.Scene.FindComponent<MazeRenderer>();
            // Waits until the new maze has its grid and the dash is on, so a half-built maze is
            // not counted. Remembering it in seen keeps the count to one per maze.
            if (maze != null && maze != seen && maze.Grid != null && runner.Dash().Enabled)
            {
                seen = maze;
                SceneObject? platform = runner.Scene.FindComponent<SpawnMaze>()!.last_platform;
                counts.Add(SceneCensus.ObjectsOutsideMaze(runner.Scene, maze.Owner, platform));
            }
            // The baseline waits for fifty mazes, so memory taken up early in the run does not
            // count as growth. The -1 marks it as not yet taken.
            if (memoryAt50 < 0 && pilot.MazesCompleted >= 50)
                memoryAt50 = GC.GetTotalMemory(forceFullCollection: true);
            return pilot.MazesCompleted >= 200;
        }, maxFrames: 60 * 60 * 240);
        Assert.True(finished, $"only {pilot.MazesCompleted} mazes");
        runner.AssertNoErrors();
        Assert.All(counts, c => Assert.Equal(counts[0], c));
        // Without this, a run with its hazards off could pass the leak checks and prove nothing
        // about them.
        Assert.True(pilot.Hits.Hits > 0, "two hundred mazes without one hazard hit: are the hazards on?");
        Assert.True(pilot.TrapWaits > 0, "the autopilot never waited for a trap");
        // It times its dashes past fire jets and spike plates, so their hits ("Did Hit") are rare.
        int trapHits = 0;
        foreach (LogEntry entry in runner.Memory.Entries)
        {
            if (entry.Message == "Did Hit")
                trapHits++;
        }
        Assert.True(trapHits < 10, trapHits + " trap hits in 200 mazes");
        long end = GC.GetTotalMemory(forceFullCollection: true);
        Assert.True(end < memoryAt50 + 512 * 1024, $"memory grew from {memoryAt50} to {end} bytes");
    }
}
