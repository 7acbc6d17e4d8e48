/*
 * Plays the main scene frame by frame to check the guidance and feedback around a run: the first
 * game's hints, the lava warning and the moment between a death and the revive offer. Each test
 * clicks Play, brings about one situation by key, by hit or by moving the lava, and steps on
 * before looking at the scene's objects. SetRisen places the lava for the warning test, and the
 * limits on waiting are built from the game's own timing constants.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Start;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>The first game's hints follow the player; the lava warns late; a death has its moment.</summary>
public sealed class FollowingTutorialTests
{
    [Fact]
    public void EachHintStaysUntilItsActionIsDoneThenTheNextComes()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        SceneObject movement = runner.Named("MovementHint");
        SceneObject tapping = runner.Named("TappingHint");
        Assert.True(runner.StepUntil(() => movement.ActiveSelf && runner.Dash().Enabled, 120));
        // A second without input shows that time alone does not dismiss the hint.
        runner.StepSeconds(1f);
        Assert.True(movement.ActiveSelf);
        // The start opens only toward -x: "up" dashes out of it.
        runner.Key("up");
        // Seconds become frames at 60 a second, with 0.3 s of slack beyond the hint's exit time.
        Assert.True(runner.StepUntil(() => !movement.ActiveSelf, (int)(60 * (Guidance.ExitSeconds + 0.3f))), "the movement hint outstayed the dash");
        Assert.True(tapping.ActiveSelf);
        runner.StepSeconds(2f);
        Assert.True(tapping.ActiveSelf, "the whip hint left before the whip");
        runner.Key("x");
        runner.Tap(270, 200);
        Assert.True(runner.StepUntil(() => !tapping.ActiveSelf, (int)(60 * (Guidance.ExitSeconds + 0.3f))), "the whip hint outstayed the whip");
        Assert.True(runner.Dash().Enabled);
    }

    [Fact]
    public void InTheLastQuarterTheLavaWarnsOnceWithTheMeterAndTheEdges()
    {
        using GameRunner runner = MainSceneRunner.Start(metEveryHazard: true);
        runner.Click("Play");
        runner.Master().first_game = false;
        runner.Step(2);
        lava heat = runner.Lava();
        heat.rise = true;
        LavaWarning warning = runner.Scene.FindComponent<LavaWarning>()!;
        Image meter = heat.lavameter!;
        // Taken before the lava is moved, as the reference for both the tinted and the restored
        // meter.
        Color calm = meter.Color;
        // 0.7 and 0.76 of the span lie just either side of the three-quarter mark, so a threshold
        // that drifts far fails one of the two checks.
        SetRisen(heat, lava.MeterSpan * 0.7f);
        runner.Step(2);
        Assert.False(warning.Warning);
        Assert.False(runner.Named("LavaWarnEdges").ActiveSelf);
        SetRisen(heat, lava.MeterSpan * 0.76f);
        runner.Step(2);
        Assert.True(warning.Warning);
        Assert.True(runner.Named("LavaWarnEdges").ActiveSelf);
        Assert.Equal(1, warning.call!.PlayCount);
        runner.StepSeconds(0.15f);
        Assert.NotEqual(calm, meter.Color);
        // Another second above the mark must not sound the call again.
        runner.StepSeconds(1f);
        Assert.Equal(1, warning.Calls);
        // A revive pushes the lava back under the mark: the warning goes, and comes again only when the lava does.
        SetRisen(heat, lava.MeterSpan * 0.3f);
        runner.Step(2);
        Assert.False(warning.Warning);
        Assert.Equal(calm, meter.Color);
        // Crossing the mark a second time counts as a new warning, so Calls goes from 1 to 2.
        SetRisen(heat, lava.MeterSpan * 0.8f);
        runner.Step(2);
        Assert.Equal(2, warning.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeathSinksOrFellsTheFigureBeforeTheReviveOfferAndARevivesStandsItUp(bool lavaDeath)
    {
        using GameRunner runner = MainSceneRunner.Start(metEveryHazard: true);
        runner.Click("Play");
        // Waits out the grace time first, with 0.2 s to spare, so that it cannot shield the player
        // from the death being staged.
        runner.StepSeconds(PlayerStats.GraceSeconds + 0.2f);
        PlayerStats stats = runner.Stats();
        DeathBeat beat = runner.Scene.FindComponent<DeathBeat>()!;
        Transform figure = beat.figure!;
        Vector3 standing = figure.LocalPosition;
        Quaternion upright = figure.LocalRotation;
        if (lavaDeath)
            runner.Lava().Transform.Position = new Vector3(0, 0f, 0);
        else
            for (int i = 0; i < 3; i++)
                stats.TakeHit(HitCause.Fire, stats.Transform.Position + Vector3.UnitX);
        // At four fifths of the beat the figure has visibly moved but the offer must still be
        // hidden.
        runner.StepSeconds(DeathBeat.Seconds * 0.8f);
        Assert.False(runner.Named("ReviveScreen").ActiveSelf, "the offer came before the death had its moment");
        Assert.Equal(lavaDeath, beat.Sinking);
        // Lava has to take the figure down by more than 0.4, while a fall only needs to lower it
        // by more than 0.05.
        Assert.True(figure.LocalPosition.Y < standing.Y - (lavaDeath ? 0.4f : 0.05f));
        // Only the fall turns the figure; sinking must leave its rotation exactly as it was.
        Assert.Equal(!lavaDeath, figure.LocalRotation != upright);
        Assert.True(runner.StepUntil(() => runner.Named("ReviveScreen").ActiveSelf, 200));
        stats.Revive();
        runner.Step(2);
        // Back on its feet (the idle bob moves it a little).
        Assert.True(Vector3.Distance(standing, figure.LocalPosition) < 0.05f, "still sunk at " + figure.LocalPosition);
        Assert.Equal(upright, figure.LocalRotation);
    }

    /// <summary>
    /// Sets the meter's number and the lava's height together so the two agree. Callers step the
    /// scene afterwards, since the warning reacts only as frames run.
    /// </summary>
    private static void SetRisen(lava heat, float risen)
    {
        heat.meter_num = risen;
        heat.Transform.Position = new Vector3(0, lava.StartHeight + risen, 0);
    }
}
