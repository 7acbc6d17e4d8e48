/*
 * Follows a run through its states: paused behind the start menu, playing, dying, and reloaded as
 * a fresh scene. The tests drive it by clicking named buttons or by setting health and lava values
 * directly, then step frames and read the pause flag, the menu objects and the log. The log
 * entries "died" and "loaded-scene" serve as counters, which shows that an ending happened once
 * and by which route.
 */
using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class RunControllerTests
{
    [Fact]
    public void SceneStartsPausedBehindTheStartMenu()
    {
        using GameRunner runner = MainSceneRunner.Start();
        GameMaster gm = runner.Master();
        Assert.True(gm.pause);
        Assert.True(runner.Named("StartMenu").ActiveInHierarchy);
        Assert.False(runner.Named("DashHub").ActiveInHierarchy);
        float lavaY = runner.Lava().Transform.Position.Y;
        // Two seconds of frames pass, so an unchanged height means the pause holds the lava, not
        // that no time went by.
        runner.StepSeconds(2);
        Assert.Equal(lavaY, runner.Lava().Transform.Position.Y);
    }

    [Fact]
    public void PlayAndPauseButtonsToggleMenuAndHud()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        Assert.False(runner.Master().pause);
        Assert.False(runner.Named("StartMenu").ActiveInHierarchy);
        Assert.True(runner.Named("DashHub").ActiveInHierarchy);

        runner.Click("PauseButton");
        Assert.True(runner.Master().pause);
        Assert.True(runner.Named("StartMenu").ActiveInHierarchy);
        Assert.False(runner.Named("DashHub").ActiveInHierarchy);
    }

    [Fact]
    public void LavaRisesOnlyInPlayAndKillsAtItsHeight()
    {
        using GameRunner runner = MainSceneRunner.Start();
        lava lavaScript = runner.Lava();
        // Rising is switched on while the game is still paused, so the pause alone must keep the
        // lava still for the next second.
        lavaScript.rise = true;
        float start = lavaScript.Transform.Position.Y;
        runner.StepSeconds(1);
        Assert.Equal(start, lavaScript.Transform.Position.Y);

        runner.Click("Play");
        lavaScript.rise_speed = 1f;
        runner.StepSeconds(0.5f);
        float risen = lavaScript.Transform.Position.Y;
        // Half a second at 1 unit per second should give 0.5, with 0.1 either way for frame
        // timing.
        Assert.InRange(risen - start, 0.4f, 0.6f);
        // The meter's number is the height gained since the start, not the lava's world height.
        Assert.Equal(risen - start, lavaScript.meter_num, 3);

        runner.Click("PauseButton");
        float paused = lavaScript.Transform.Position.Y;
        runner.StepSeconds(0.5f);
        Assert.Equal(paused, lavaScript.Transform.Position.Y);

        runner.Click("Play");
        // Health is left alone here, so the death has to come from the lava, within 600 frames.
        Assert.True(runner.StepUntil(() => runner.Memory.Contains("died"), 600));
        Assert.True(lavaScript.Transform.Position.Y > lava.KillHeight);
        // Death also switches the rising off, so the lava doesn't climb on behind the end of the
        // run.
        Assert.False(lavaScript.rise);
        Assert.True(lavaScript.lavameter!.FillAmount < 1f);
    }

    /// <summary>
    /// The limit is strict: exactly 1 survives, while 0.99 dies although some health is left.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.99f, true)]
    public void HealthBelowOneStartsTheDeathOnce(float hp, bool dies)
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.Stats().hp = hp;
        runner.StepSeconds(0.5f);
        // Health stays below one for many frames in this half second, so a count of one shows that
        // the death isn't started again on each of them.
        Assert.Equal(dies ? 1 : 0, runner.Memory.Count("died"));
        Assert.Equal(dies, runner.Master().pause);
        Assert.Equal(dies, runner.Named("Darkness").GetComponent<Magmaze.Engine.Animation.Animator>()!.GetBool("fade"));
    }

    [Fact]
    public void DeathFadesThenReloadsTheMainSceneKeepingTheTotals()
    {
        using GameRunner runner = MainSceneRunner.Start();
        // Kept so that a reload can be recognised by the runner holding a different Scene object.
        Scene first = runner.Scene;
        runner.Click("Play");
        PlayerStats.coins = 42;
        runner.Stats().hp = 0;
        runner.Step(2);
        Assert.Equal(1, runner.Memory.Count("died"));
        // Death doesn't reload at once; the same scene stays while the darkness and the revive
        // screen have their turn.
        Assert.Same(first, runner.Scene);
        var shade = runner.Named("Darkness").GetComponent<Magmaze.Engine.UI.Image>()!;
        // Alpha is sampled two frames into the fade, then must gain more than 0.2 in half a
        // second, which an instant jump to full shade would not do.
        float early = shade.Color.A;
        runner.StepSeconds(0.5f);
        Assert.True(shade.Color.A > early + 0.2f, $"the darkness should deepen, alpha {early} -> {shade.Color.A}");
        // It settles at the dialogs' dim, holding the maze behind it still and taking the pointer.
        Assert.True(runner.StepUntil(() => runner.Named("ReviveScreen").ActiveSelf, 120));
        Assert.Equal(Magmaze.Game.Scenes.Palette.DialogShade.A, shade.Color.A, 2);
        Assert.True(shade.FreezesWhatIsBehind);
        Assert.True(shade.Owner.GetComponent<Magmaze.Engine.UI.Widget>()!.RaycastTarget);
        // The reload waits for an answer to the revive offer, so the offer is declined before the
        // scene is expected to change.
        Assert.True(runner.DeclineRevive());
        Assert.True(runner.StepUntil(() => runner.Scene != first, 200));
        Assert.Equal(1, runner.Memory.Count("loaded-scene"));
        Assert.Equal(1, runner.Memory.Count("died"));
        // The old scene must be emptied, or its objects would outlive the reload.
        Assert.Equal(0, first.ObjectCount);
        runner.Step();
        Assert.True(runner.Master().pause);
        // The new scene starts with full health, although the last one ended at 0.
        Assert.Equal(3f, runner.Stats().hp);
    }

    [Fact]
    public void GivingUpTakesTheSameEndWithoutFreezingPlay()
    {
        using GameRunner runner = MainSceneRunner.Start();
        Scene first = runner.Scene;
        runner.Click("Play");
        runner.Click("GiveUp");
        runner.Click("GiveUpConfirm");
        // The run counts as dying as soon as the confirmation is clicked, before another frame
        // runs.
        Assert.True(runner.Stats().dying);
        runner.Step();
        // Unlike a death from lost health, giving up leaves the pause flag off.
        Assert.False(runner.Master().pause);
        Assert.True(runner.LeaveSummary());
        Assert.True(runner.StepUntil(() => runner.Scene != first, 200));
        Assert.Equal(1, runner.Memory.Count("loaded-scene"));
        // This route reaches the same reload without logging "died", which sets the two endings
        // apart.
        Assert.Equal(0, runner.Memory.Count("died"));
    }

    [Fact]
    public void ReviveOnTheControllerRestoresHealthButLeavesPlayFrozen()
    {
        using GameRunner runner = MainSceneRunner.Start();
        GameMaster gm = runner.Master();
        // Called directly while the scene is still paused behind its start menu, and the pause
        // must still be set afterwards.
        gm.Revive();
        Assert.True(gm.pause);
        Assert.Equal(3f, runner.Stats().hp);
        Assert.True(runner.Memory.Contains("Playing ad"));
    }
}
