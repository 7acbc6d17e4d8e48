/*
 * Checks that a hit is raised once, with its cause and the health left, and that the log and
 * LastHitCause agree with it. The four maze hazards run in a HazardBench, where Place sets each
 * one up to strike a player at the origin. Lava and the hits after death need the whole main
 * scene.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Game.Traps;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class HitEventTests
{
    /// <summary>
    /// Each name is used three ways: as a case in Place, as the text PlayerHit.Name must return,
    /// and inside the log message. A name without a case places nothing, and its test fails by
    /// running out of time.
    /// </summary>
    public static TheoryData<string> Hazards => new() { "fire", "spikes", "banana", "boulder" };

    /// <summary>Puts a hazard where it will reach a player standing at the origin.</summary>
    private static void Place(HazardBench bench, string cause)
    {
        switch (cause)
        {
            case "fire":
                bench.Place(bench.Templates.FireTrap, new Vector3(0, 0.5f, -0.6f));
                break;
            case "spikes":
                bench.Place(bench.Templates.SpikeTrap, new Vector3(0, 0.02f, 0));
                break;
            case "banana":
                bench.Place(bench.Templates.BananaThrower, new Vector3(2, 0.3f, 0));
                break;
            case "boulder":
                // A plate beside the player: stepping on it drops the ball, which rolls the one free way, back over the player.
                bench.Wall(new Vector3(1, 0, -0.5f), turned: false);
                bench.Wall(new Vector3(1, 0, 0.5f), turned: false);
                bench.Wall(new Vector3(1.5f, 0, 0), turned: true);
                bench.Place(bench.Templates.BoulderDrop, new Vector3(1, 0.3f, 0));
                bench.Runner.Step();
                // Stands the player on the plate for three frames, then puts them back in the
                // ball's path.
                bench.Player.Transform.Position = new Vector3(1, 0.5f, 0);
                bench.Runner.Step(3);
                bench.Player.Transform.Position = new Vector3(0, 0.5f, 0);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Hazards))]
    public void EveryHazardRaisesOneHitWithItsCauseAndLogsIt(string cause)
    {
        using var bench = new HazardBench(health: 3f);
        var heard = new List<PlayerHit>();
        // Subscribed before the hazard is placed, so even a hit on the first frame is heard.
        bench.Fixture.Stats.Hit += heard.Add;
        Place(bench, cause);
        // Waits up to 1200 frames, because some hazards need time to strike, and stops at the
        // first loss of health.
        Assert.True(bench.Runner.StepUntil(() => bench.Hp < 3f, 60 * 20), "the " + cause + " never hit");
        PlayerHit hit = Assert.Single(heard);
        Assert.Equal(cause, PlayerHit.Name(hit.Cause));
        Assert.Equal(2f, hit.Health);
        Assert.Equal(1, bench.Runner.Memory.Entries.Count(e => e.Message == "hit: " + cause + ", health 2"));
        Assert.Equal(hit.Cause, bench.Fixture.Stats.LastHitCause);
    }

    [Fact]
    public void TheLavaHitsOnceWithEverythingAndTheRunRemembersIt()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.Step(10);
        var heard = new List<PlayerHit>();
        runner.Stats().Hit += heard.Add;
        runner.Lava().Transform.Position = new Vector3(0, 0f, 0);
        // Runs on well past the first contact, so a lava that hit again while touching the player
        // would break the Single below.
        runner.Step(30);
        PlayerHit hit = Assert.Single(heard);
        Assert.Equal(HitCause.Lava, hit.Cause);
        Assert.Equal(0f, runner.Stats().hp);
        Assert.Single(runner.Memory.Entries, e => e.Message == "hit: lava, health 0");
        Assert.Equal(HitCause.Lava, runner.Stats().LastHitCause);
        Assert.True(runner.Stats().dying);
    }

    [Fact]
    public void APlayerWhoseDeathHasBegunIsNotHitAgain()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.StepSeconds(PlayerStats.GraceSeconds + 0.1f);
        PlayerStats stats = runner.Stats();
        Vector3 at = stats.Transform.Position;
        // Three hits without a step between them take the health from 3 to 0, one each.
        for (int i = 0; i < 3; i++)
            stats.TakeHit(HitCause.Fire, at);
        // Death is looked for only after a step has run, so the fourth hit comes when dying is
        // already set.
        runner.Step();
        Assert.True(stats.dying);
        stats.TakeHit(HitCause.Banana, at);
        Assert.Equal(0f, stats.hp);
        // Still three: the late banana hit changes neither this count nor the last cause.
        Assert.Equal(3, stats.HitsTaken);
        Assert.Equal(HitCause.Fire, stats.LastHitCause);
        Assert.Contains(runner.Memory.Entries, e => e.Message == "hit: fire, health 0");
    }
}
