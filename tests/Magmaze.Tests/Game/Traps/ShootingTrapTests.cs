/*
 * Checks the timing, warning signs and damage of the fire, spike and blade traps, each placed from
 * the bench's templates and driven by stepping the game clock. Tests that measure moments read the
 * engine time right after placing the trap and before the first step, then count from that start.
 * Where only the rhythm or the lights matter, the player is moved out to (30, 0.5, 30); the damage
 * tests leave them at the trap and watch bench.Hp. Conditions without a fixed moment are awaited
 * with StepUntil, whose limit makes a trap that stalls fail the test instead of hanging it.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Traps;

public sealed class ShootingTrapTests
{
    /// <summary>A fire nozzle 0.6 behind the player, blowing along +z at them.</summary>
    private static (ShootFire Fire, double Start) FireAtPlayer(HazardBench bench)
    {
        // The start time is read with no step between it and the placing, so the seconds given to
        // StepTo count from the trap's own beginning, not from the bench's.
        SceneObject trap = bench.Place(bench.Templates.FireTrap, new Vector3(0, 0.5f, -0.6f));
        return (trap.GetComponent<ShootFire>()!, bench.Runner.Engine.Time.Seconds);
    }

    // Dark for 8 s with the glow in its last second, flames from 8 (live from 8.3) to 13, dark 13 to 16, and so on.
    [Theory]
    [InlineData(4.9, false, false)]
    [InlineData(6.9, false, false)]
    [InlineData(7.2, false, true)]
    [InlineData(8.15, false, false)]
    [InlineData(8.4, true, false)]
    [InlineData(12.9, true, false)]
    [InlineData(13.1, false, false)]
    [InlineData(15.5, false, true)]
    [InlineData(16.2, false, false)]
    [InlineData(16.4, true, false)]
    [InlineData(21.1, false, false)]
    [InlineData(24.4, true, false)]
    public void TheFireTrapKeepsItsRhythm(double seconds, bool live, bool glowing)
    {
        // The later rows follow from the cycle: flames stop at 13, the dark lasts 3 s, so they
        // light at 16 and go live at 16.3. That is why 16.2 is not live and 16.4 is. The same sum
        // gives 21 for the next stop and 24.3 for the next live moment.
        using var bench = new HazardBench();
        bench.Player.Transform.Position = new Vector3(30, 0.5f, 30);
        (ShootFire fire, double start) = FireAtPlayer(bench);
        bench.StepTo(start, seconds);
        Assert.Equal(live, fire.Shooting);
        Assert.Equal(glowing, fire.anim!.GetBool("warn"));
    }

    // The tells are what a player sees even standing in the way: lit floor marks and a tick, from the warning to the end of the danger.
    [Theory]
    [InlineData(6.9, false)]
    [InlineData(7.2, true)]
    [InlineData(10.0, true)]
    [InlineData(13.1, false)]
    [InlineData(15.5, true)]
    public void TheFireJetsLaneLightsOnTheFloorFromItsWarningUntilTheFlamesStop(double seconds, bool lit)
    {
        // The lane must stay lit through both phases: 7.2 falls in the glow and 10.0 in the
        // flames, while 6.9 and 13.1 lie just outside the two ends.
        using var bench = new HazardBench();
        bench.Player.Transform.Position = new Vector3(30, 0.5f, 30);
        (ShootFire fire, double start) = FireAtPlayer(bench);
        bench.StepTo(start, seconds);
        TrapTell tell = fire.tell!;
        Assert.Equal(lit, tell.Warning);
        Assert.All(tell.marks, m => Assert.Equal(lit, m.ActiveSelf));
        // The tick plays once for each warning, not for each frame or for the lights going out:
        // none before 7, one from the first warning, and a second only after the warning at 15. At
        // 13.1 the count is therefore still 1.
        Assert.Equal(seconds > 15 ? 2 : seconds > 7 ? 1 : 0, tell.tick!.PlayCount);
        // The lane lies on the floor in front of the nozzle, beside where a figure would stand.
        foreach (SceneObject mark in tell.marks)
        {
            Vector3 at = mark.Transform.Position;
            Assert.InRange(at.Y, 0.05f, 0.2f);
            Assert.InRange(at.Z, -0.6f, 0.6f);
            Assert.True(MathF.Abs(at.X) > 0.3f, "a mark under the figure would be hidden by it");
        }
    }

    [Fact]
    public void TheSpikePlatesFrameLightsRoundTheCellWhileTheSpikesAreAboutToStabAndOut()
    {
        using var bench = new HazardBench();
        // With nobody on the plate, the lights are shown to follow the trap's own cycle rather
        // than a player's presence.
        bench.Player.Transform.Position = new Vector3(30, 0.5f, 30);
        SpikeTrap spikes = bench.Place(bench.Templates.SpikeTrap, new Vector3(0, 0.02f, 0)).GetComponent<SpikeTrap>()!;
        double start = bench.Runner.Engine.Time.Seconds;
        Assert.True(bench.Runner.StepUntil(() => spikes.anim!.GetBool("warn"), 60 * 12));
        // The tell is read one step after the animator's flag turns, so the check does not depend
        // on which of the two changes first within a step.
        bench.Runner.Step();
        Assert.True(spikes.tell!.Warning);
        Assert.Equal(1, spikes.tell.tick!.PlayCount);
        Assert.True(bench.Runner.StepUntil(() => spikes.Shooting, 60));
        Assert.True(spikes.tell.Warning, "the frame stays lit while the spikes are out");
        Assert.True(bench.Runner.StepUntil(() => !spikes.Shooting, 60 * 4));
        // The same spare step as for the warning: Shooting has just turned false, and the lights
        // get one step to follow.
        bench.Runner.Step();
        Assert.False(spikes.tell.Warning);
        Assert.All(spikes.tell.marks, m => Assert.False(m.ActiveSelf));
        _ = start;
    }

    [Fact]
    public void TheFlamesShowFromTheMomentTheyLightUntilTheJetStops()
    {
        using var bench = new HazardBench();
        (ShootFire fire, double start) = FireAtPlayer(bench);
        // Particles and danger are separate. At 8.2 the flames can be seen although the jet is not
        // live until 8.3, and at 13.6 the last particles have had 0.6 s to die after the stop at
        // 13.
        ParticleSystem flames = fire.fire_part!.GetComponent<ParticleSystem>()!;
        bench.StepTo(start, 7.9);
        Assert.Equal(0, flames.AliveCount);
        bench.StepTo(start, 8.2);
        Assert.True(flames.AliveCount > 0);
        bench.StepTo(start, 13.6);
        Assert.Equal(0, flames.AliveCount);
    }

    [Fact]
    public void APlayerInTheJetLosesOnePointAtEightPointThreeSecondsAndOneEachSecondAfter()
    {
        using var bench = new HazardBench();
        (ShootFire _, double start) = FireAtPlayer(bench);
        var hits = new List<double>();
        float last = bench.Hp;
        // Running to 13.5 goes past the stop at 13, so a sixth hit, due at about 13.3, would be
        // caught. The five expected ones fall at about 8.3, 9.3, 10.3, 11.3 and 12.3.
        while (bench.Runner.Engine.Time.Seconds - start < 13.5)
        {
            bench.Runner.Step();
            if (bench.Hp < last)
                hits.Add(bench.Runner.Engine.Time.Seconds - start);
            // This compares with the health of the step before, so it must come before last is
            // updated.
            Assert.True(last - bench.Hp <= 1f, "more than one point in one frame");
            last = bench.Hp;
        }
        Assert.Equal(5, hits.Count);
        // The upper bounds leave room for a hit to land a few steps late; the lower ones allow
        // next to nothing, since a hit must not come early.
        Assert.InRange(hits[0], 8.29, 8.36);
        for (int i = 1; i < hits.Count; i++)
            Assert.InRange(hits[i] - hits[i - 1], 0.999, 1.05);
    }

    [Fact]
    public void APlayerInAChallengeOrBehindAWallIsNotBurnt()
    {
        using var bench = new HazardBench();
        (ShootFire _, double start) = FireAtPlayer(bench);
        // The flag is up before the jet goes live. By 9.5 the jet has been live for 1.2 s, time
        // enough for a hit on an unprotected player.
        bench.Fixture.Dash.inChallenge = true;
        bench.StepTo(start, 9.5);
        Assert.Equal(100f, bench.Hp);
        bench.Fixture.Dash.inChallenge = false;
        // The wall stands at z = -0.35, between the nozzle at -0.6 and the player at 0, and goes
        // up in the same step as the challenge flag drops, so the player is never open to the jet
        // in between.
        SceneObject wall = bench.Wall(new Vector3(0, 0, -0.35f), turned: false);
        bench.StepTo(start, 11.5);
        Assert.Equal(100f, bench.Hp);
        // With the wall gone at 11.5 the first hit can come only in a later step, and the next a
        // full second after that, beyond 12.5. Hence exactly one point is lost.
        bench.Runner.Scene.Destroy(wall);
        bench.StepTo(start, 12.5);
        Assert.Equal(99f, bench.Hp);
    }

    [Fact]
    public void SpikesStayOutThreeSecondsAndInForFourOrFiveWholeSeconds()
    {
        using var bench = new HazardBench();
        bench.Player.Transform.Position = new Vector3(30, 0.5f, 30);
        SpikeTrap spikes = bench.Place(bench.Templates.SpikeTrap, new Vector3(0, 0.02f, 0)).GetComponent<SpikeTrap>()!;
        double start = bench.Runner.Engine.Time.Seconds;
        // Seeded with 0 as the start of the first wait, so odd entries are the moments the spikes
        // come out and even entries the moments they go back in.
        var switches = new List<double> { 0 };
        bool was = false;
        while (bench.Runner.Engine.Time.Seconds - start < 60)
        {
            bench.Runner.Step();
            if (spikes.Shooting == was)
                continue;
            was = spikes.Shooting;
            switches.Add(bench.Runner.Engine.Time.Seconds - start);
            // The animator's stab flag must already agree in the step where Shooting changes.
            Assert.Equal(was, spikes.anim!.GetBool("stab"));
        }
        // Even with the longest waits (out at 8, in at 11, out at 16 and so on) 60 s holds 14
        // switches, so this floor only catches a trap that stops cycling.
        Assert.True(switches.Count >= 8);
        // The first wait is longer than the later ones, 7 or 8 s, so it is checked here and the
        // loop starts at index 2.
        Assert.Contains(Math.Round(switches[1]), new[] { 7.0, 8.0 });
        for (int i = 2; i < switches.Count; i++)
        {
            // An even index closes a phase with the spikes out, an odd one a phase with them in.
            // Rounding to hundredths absorbs the clock's small errors but still demands whole
            // seconds.
            double phase = Math.Round(switches[i] - switches[i - 1], 2);
            if (i % 2 == 0)
                Assert.Equal(3.0, phase);
            else
                Assert.Contains(phase, new[] { 4.0, 5.0 });
        }
    }

    [Fact]
    public void SpikesPeekBeforeTheyStabAndTheClankSwitchesWithThem()
    {
        using var bench = new HazardBench();
        SpikeTrap spikes = bench.Place(bench.Templates.SpikeTrap, new Vector3(0, 0.02f, 0)).GetComponent<SpikeTrap>()!;
        Animator anim = spikes.anim!;
        // The clank is switched by turning the first child of the effect's owner on and off, so
        // its ActiveSelf tells whether it sounds.
        SceneObject voice = spikes.eff!.Owner.GetChild(0);
        Assert.True(bench.Runner.StepUntil(() => anim.GetBool("warn"), 60 * 10));
        Assert.False(voice.ActiveSelf);
        // The flag is set first and the animator's state follows it, so the state is read one step
        // later, while the spikes are still in.
        bench.Runner.Step();
        Assert.False(spikes.Shooting);
        Assert.Equal("warn", anim.CurrentState!.Name);
        Assert.True(bench.Runner.StepUntil(() => spikes.Shooting, 60));
        Assert.True(voice.ActiveSelf);
        Assert.True(bench.Runner.StepUntil(() => !spikes.Shooting, 60 * 4));
        Assert.False(voice.ActiveSelf);
    }

    [Fact]
    public void StandingOnOutSpikesCostsOnePointASecondAtMost()
    {
        using var bench = new HazardBench();
        SpikeTrap _ = bench.Place(bench.Templates.SpikeTrap, new Vector3(0, 0.02f, 0)).GetComponent<SpikeTrap>()!;
        double start = bench.Runner.Engine.Time.Seconds;
        var hits = new List<double>();
        float last = bench.Hp;
        while (bench.Runner.Engine.Time.Seconds - start < 30)
        {
            bench.Runner.Step();
            if (bench.Hp < last)
                hits.Add(bench.Runner.Engine.Time.Seconds);
            last = bench.Hp;
        }
        // With the longest waits the spikes come out at 8, 16 and 24 s, so six hits in 30 s means
        // at least two for each stab.
        Assert.True(hits.Count >= 6, hits.Count + " hits");
        for (int i = 1; i < hits.Count; i++)
            Assert.True(hits[i] - hits[i - 1] >= 0.999, "two hits within a second");
        // The loss equals the number of hits, which proves that each one took a single point.
        Assert.Equal(100f - hits.Count, bench.Hp);
    }

    [Fact]
    public void ABladeTurnsAndWhirrsForTwoSecondsAtATime()
    {
        using var bench = new HazardBench();
        SceneObject wall = bench.Place(bench.Templates.TrapWalls[2], new Vector3(3, 0, 3), EulerMath.FromEuler(0, 90, 0));
        BladeSpin spin = wall.GetComponentInChildren<BladeSpin>()!;
        BladeAudio audio = spin.audio!;
        SceneObject voice = audio.eff!.Owner.GetChild(0);
        Quaternion before = spin.blade!.Transform.LocalRotation;
        // Waiting for the whirr to begin first makes the time below cover one whole sounding
        // phase, not the rest of one already under way.
        Assert.True(bench.Runner.StepUntil(() => voice.ActiveSelf, 60 * 3));
        double on = bench.Runner.Engine.Time.Seconds;
        Assert.True(bench.Runner.StepUntil(() => !voice.ActiveSelf, 60 * 3));
        Assert.Equal(2.0, bench.Runner.Engine.Time.Seconds - on, 1);
        Assert.NotEqual(before, spin.blade.Transform.LocalRotation);
    }
}
