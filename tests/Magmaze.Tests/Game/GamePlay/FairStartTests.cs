/*
 * Builds mazes from seeds 1 to 20 in the real main scene and checks that the start is fair to a
 * player who has not moved yet. HazardMazes starts play and yields four mazes per run, and each
 * test examines or plays one before asking for the next. Both maze tests also tally the hazards
 * they met, so that empty mazes cannot pass for fair ones. The last test plays a single run
 * through a revive and compares the grace it gives.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class FairStartTests
{
    private const int Seeds = 20;
    private const int MazesPerSeed = 4;

    /// <summary>Starts play on a seed and hands over each new maze as the goal would, the player standing still.</summary>
    private static IEnumerable<(GameRunner Runner, MazeRenderer Maze)> HazardMazes(GameRunner runner)
    {
        // As an iterator this runs only while the caller enumerates and pauses at each yield, so
        // the caller's steps are played in the maze just handed over.
        runner.Click("Play");
        runner.Step(2);
        SpawnMaze spawner = runner.Scene.FindComponent<SpawnMaze>()!;
        for (int m = 0; m < MazesPerSeed; m++)
        {
            // Cleared before each spawn, so that none of these mazes is built as a first game.
            runner.Master().first_game = false;
            spawner.SpawnMazePlatform();
            runner.Step();
            yield return (runner, runner.Scene.FindComponent<MazeRenderer>()!);
        }
    }

    [Fact]
    public void OverTwentySeedsAPlayerStandingStillAtTheStartIsNeverHitInTheFirstTwoSeconds()
    {
        int hazards = 0;
        for (int seed = 1; seed <= Seeds; seed++)
        {
            using GameRunner runner = MainSceneRunner.Start(seed, metEveryHazard: true);
            var hits = new List<PlayerHit>();
            runner.Stats().Hit += hits.Add;
            foreach ((GameRunner _, MazeRenderer maze) in HazardMazes(runner))
            {
                hazards += CountHazards(maze.Owner);
                // Playing exactly the grace period lets the next two checks bracket it: no hit so
                // far, and no protection left over.
                runner.StepSeconds(PlayerStats.GraceSeconds);
                Assert.True(hits.Count == 0, $"seed {seed}: hit by {(hits.Count > 0 ? PlayerHit.Name(hits[0].Cause) : "")} in the first two seconds");
                Assert.True(runner.Stats().GraceLeft <= 0f, "the grace outlasted two seconds of play");
            }
        }
        // 20 seeds with 4 mazes each make 80, so there must be more than one hazard per maze on
        // average.
        Assert.True(hazards > Seeds * MazesPerSeed, hazards + " hazards: the mazes are too tame to show anything");
    }

    [Fact]
    public void NoTrapWallStandsBesideTheStartOrTheCellItOpensInto()
    {
        int trapWalls = 0;
        for (int seed = 1; seed <= Seeds; seed++)
        {
            using GameRunner runner = MainSceneRunner.Start(seed, metEveryHazard: true);
            foreach ((GameRunner _, MazeRenderer maze) in HazardMazes(runner))
            {
                // The start's own left wall is blasted away later; it is looked at as it was built.
                Vector3 start = maze.start!.Transform.Position;
                for (int i = 0; i < maze.Owner.ChildCount; i++)
                {
                    SceneObject child = maze.Owner.GetChild(i);
                    if (child.Tag != GameTags.TrapWall)
                        continue;
                    trapWalls++;
                    Vector3 at = child.Transform.Position;
                    bool inStartRow = MathF.Abs(at.Z - start.Z) < 0.01f;
                    // With the start at x 5 this covers x from 3.4 to 5, ends excluded, which
                    // spans the start's upper side and the cell above it.
                    Assert.False(inStartRow && at.X > start.X - 1.6f && at.X < start.X, $"seed {seed}: a trap wall at {at} fires at the start {start}");
                }
            }
        }
        Assert.True(trapWalls > 0, "no trap wall in any maze");
    }

    [Fact]
    public void AReviveGivesTheSameGraceAsANewMaze()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        // The new maze's own grace has to run out first, or the fire hit below would cost nothing.
        runner.StepSeconds(PlayerStats.GraceSeconds + 0.1f);
        PlayerStats stats = runner.Stats();
        Vector3 at = stats.Transform.Position;
        stats.TakeHit(HitCause.Fire, at);
        Assert.Equal(2f, stats.hp);
        stats.hp = 0;
        runner.StepUntil(() => runner.Named("ReviveScreen").ActiveSelf, 600);
        stats.Revive();
        // Sent with no step after the revive: hp stays at the restored 3, and the same hit costs 1
        // once the grace has passed.
        stats.TakeHit(HitCause.Banana, at);
        Assert.Equal(3f, stats.hp);
        runner.StepSeconds(PlayerStats.GraceSeconds + 0.1f);
        stats.TakeHit(HitCause.Banana, at);
        Assert.Equal(2f, stats.hp);
    }

    private static int CountHazards(SceneObject maze)
    {
        int count = 0;
        for (int i = 0; i < maze.ChildCount; i++)
        {
            SceneObject child = maze.GetChild(i);
            // The boulder drop is recognised by its object name and not by a tag, so renaming it
            // would silently lower the count.
            if (child.Tag == GameTags.TrapWall || child.Tag == GameTags.Enemy || child.Name == "boulder drop")
                count++;
        }
        return count;
    }
}
