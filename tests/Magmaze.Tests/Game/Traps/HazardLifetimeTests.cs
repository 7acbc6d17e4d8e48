/*
 * Checks where hazards may exist and that they end with their maze. The first test gets a fire
 * trap and a boxed-in boulder sounding, destroys the maze root and expects silence and no leftover
 * audio sources; the second looks for trap components in the maze of a first game. Both use
 * IsUnder to tell what belongs to the maze.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Game.Scripts.Enemies;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Traps;

public sealed class HazardLifetimeTests
{
    [Fact]
    public void TrapSoundsFallSilentWhenTheirMazeIsGone()
    {
        using var bench = new HazardBench();
        // Counted before any trap is placed, so the same number at the end shows that the traps'
        // sources were all removed.
        int sourcesBefore = bench.Runner.Scene.AudioSources.Count;
        ShootFire fire = bench.Place(bench.Templates.FireTrap, new Vector3(3, 0.5f, 3)).GetComponent<ShootFire>()!;
        bench.Place(bench.Templates.SpikeTrap, new Vector3(-3, 0.02f, 3));
        // A boulder boxed into its cell keeps rumbling until something ends it.
        bench.Wall(new Vector3(0, 0, -0.5f), turned: false);
        bench.Wall(new Vector3(0, 0, 0.5f), turned: false);
        bench.Wall(new Vector3(-0.5f, 0, 0), turned: true);
        bench.Wall(new Vector3(0.5f, 0, 0), turned: true);
        SceneObject plate = bench.Place(bench.Templates.BoulderDrop, new Vector3(0, 0.3f, 0));
        boulder ball = plate.GetComponent<DropBoulder>()!.boulder!.GetComponent<boulder>()!;
        bench.Runner.Step();
        bench.Player.Transform.Position = new Vector3(0, 0.5f, 0.05f);
        Assert.True(bench.Runner.StepUntil(() => ball.Dropped, 60 * 4), "the boulder never fell");
        Assert.True(bench.Runner.StepUntil(() => fire.Shooting, 60 * 10));
        bench.Runner.Step(30);
        // The playing sources are collected before the maze is destroyed, since afterwards they
        // could no longer be found through the scene.
        var voices = new List<AudioSource>();
        foreach (AudioSource source in bench.Runner.Scene.AudioSources)
        {
            if (source.IsPlaying && IsUnder(source.Owner, bench.Maze))
                voices.Add(source);
        }
        Assert.True(voices.Count >= 2, "the fire's hiss and the boulder's rumble should be sounding");
        bench.Runner.Scene.Destroy(bench.Maze);
        bench.Runner.Step(2);
        Assert.All(voices, v => Assert.False(v.IsPlaying));
        Assert.Equal(sourcesBefore, bench.Runner.Scene.AudioSources.Count);
        // Twenty more seconds give any timer a trap left running the chance to fire and log an
        // error.
        bench.Runner.Step(60 * 20);
        bench.Runner.AssertNoErrors();
    }

    [Fact]
    public void TheGuidedFirstMazeHoldsNoWorkingHazard()
    {
        using GameRunner runner = MainSceneRunner.Start(seed: 9);
        runner.Click("Play");
        runner.Step(30);
        SceneObject maze = runner.Scene.FindComponent<MazeRenderer>()!.Owner;
        Assert.True(runner.Master().first_game);
        int hazards = 0;
        foreach (SceneObject o in runner.Scene.Objects)
        {
            // One object counts once, however many of these components it carries.
            if (IsUnder(o, maze) && (o.GetComponent<ShootFire>() != null || o.GetComponent<SpikeTrap>() != null || o.GetComponent<DropBoulder>() != null
                || o.GetComponent<web>() != null || o.GetComponent<BananaThrow>() != null || o.GetComponent<BladeSpin>() != null))
                hazards++;
        }
        Assert.Equal(0, hazards);
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        // The walk starts at the object itself, so the root counts as being under itself.
        for (SceneObject? p = o; p != null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }
}
