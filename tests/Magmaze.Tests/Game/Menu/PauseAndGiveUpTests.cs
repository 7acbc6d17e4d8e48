/*
 * Plays the main scene by clicks, keys and steps to check that a run is held, resumed or ended
 * only by the press meant for it. Each test starts its own runner, and most then press Play,
 * because the scene opens on the start menu with the game already paused. Master().pause tells
 * whether the game is paused, Stats().dying whether the run is ending, and the engine's seconds
 * whether time moves. Checks often follow a step or two, so that an effect which shows up a frame
 * late is caught as well.
 */
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Input;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>The pause screen, the HUD's give-up question, and HUD presses that never reach the whip or the swipe.</summary>
public sealed class PauseAndGiveUpTests
{
    [Fact]
    public void ThePauseScreenSaysPausedOffersResumeFirstAndHoldsTheRun()
    {
        using GameRunner runner = MainSceneRunner.Start();
        Assert.Equal("Magmaze", Words(runner, "Title"));
        Assert.Equal("PLAY", Words(runner, "PlayCaption"));
        // On the start menu the pause key must do nothing: the flag is still true afterwards, so
        // the key has not started a run.
        runner.Key("p");
        Assert.True(runner.Master().pause);

        runner.Click("Play");
        runner.Click("PauseButton");
        Assert.Equal("PAUSED", Words(runner, "Title"));
        Assert.Equal("RESUME", Words(runner, "PlayCaption"));
        // Focus has to land on the resume button, because the enter key further down confirms
        // whatever is focused.
        Assert.Equal("Play", runner.Named("StartMenu").GetComponent<MenuFocus>()!.Focused!.Owner.Name);
        // Buttons that would replace the run are hidden while one is in progress.
        foreach (string dropsTheRun in PauseScreenLook.RunEnders)
            Assert.False(runner.Named(dropsTheRun).ActiveSelf, dropsTheRun + " is offered over a run in progress");
        // Without DAILY beside it, RECORDS stands in the middle of its row.
        Assert.Equal(Magmaze.Engine.UI.Canvas.ReferenceWidth / 2f, runner.Named(PauseScreenLook.LoneButton).GetComponent<Magmaze.Engine.UI.Widget>()!.Center.X, 1);
        // Three seconds of steps must leave the engine's clock exactly where it was; an equal
        // value shows that the run is held and not just covered by the menu.
        double seconds = runner.Engine.Time.Seconds;
        runner.StepSeconds(3);
        Assert.Equal(seconds, runner.Engine.Time.Seconds);

        // The key now works both ways, since a run exists. The second press pauses again so that
        // enter, confirming RESUME, can be tried as another way back.
        runner.Key("p");
        Assert.False(runner.Master().pause);
        runner.Key("p");
        Assert.True(runner.Master().pause);
        runner.Key("enter");
        Assert.False(runner.Master().pause);
        runner.Step();
        Assert.True(runner.Engine.Time.Seconds > seconds);
    }

    /// <summary>
    /// The flag says whether the answer ends the run. It serves as the expected value for both
    /// dying and the summary.
    /// </summary>
    [Theory]
    [InlineData("GiveUpKeepPlaying", false)]
    [InlineData("GiveUpConfirm", true)]
    public void ThePauseScreensGiveUpAsksOverTheRunItBringsBack(string answer, bool ends)
    {
        using GameRunner runner = MainSceneRunner.Start();
        Assert.False(runner.Named("PauseGiveUp").ActiveInHierarchy);
        runner.Click("Play");
        runner.Step(30);
        runner.Click("PauseButton");
        Assert.True(runner.Named("PauseGiveUp").ActiveInHierarchy);
        runner.Click("PauseGiveUp");
        Assert.True(runner.Named("GiveUpDialog").ActiveSelf);
        // The question replaces the pause screen, so the run shows behind it, yet the clock must
        // still stand.
        Assert.False(runner.Named("StartMenu").ActiveSelf);
        double seconds = runner.Engine.Time.Seconds;
        runner.StepSeconds(1);
        Assert.Equal(seconds, runner.Engine.Time.Seconds);
        runner.Click(answer);
        runner.Step(2);
        Assert.False(runner.Named("GiveUpDialog").ActiveSelf);
        Assert.Equal(ends, runner.Stats().dying);
        // StepUntil gives false when its steps run out. After GiveUpKeepPlaying the full 200 steps
        // therefore pass without a summary, while GiveUpConfirm must bring it up within them.
        Assert.Equal(ends, runner.StepUntil(() => runner.Named("RunSummary").ActiveSelf, 200));
        Assert.False(runner.Engine.Application.QuitRequested);
    }

    [Fact]
    public void TheBareStartMenuStillOffersEveryWayIn()
    {
        using GameRunner runner = MainSceneRunner.Start();
        foreach (string button in PauseScreenLook.RunEnders)
            Assert.True(runner.Named(button).ActiveInHierarchy, button);
        // This is the counterpart of the centred position on the pause screen: with its neighbour
        // shown, the button sits more than 50 units right of the middle.
        Assert.True(runner.Named(PauseScreenLook.LoneButton).GetComponent<Magmaze.Engine.UI.Widget>()!.Center.X > Magmaze.Engine.UI.Canvas.ReferenceWidth / 2f + 50f);
    }

    [Fact]
    public void TheHudsGiveUpAsksOnceAndBackKeepsPlaying()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.Click("GiveUp");
        Assert.True(runner.Named("GiveUpDialog").ActiveSelf);
        Assert.Equal("Give up this run?", Words(runner, "GiveUpTitle"));
        Assert.Equal("Coins of this run are not banked", Words(runner, "GiveUpNote"));
        // The press alone must not end the run; only the confirm button does that.
        Assert.False(runner.Stats().dying);
        runner.Step();
        Assert.True(runner.Scene.TimeHeld);
        // Focus starts on the answer that changes nothing, so a hasty confirm does not cost the
        // player the run.
        Assert.Equal("GiveUpKeepPlaying", runner.Named("GiveUpDialog").GetComponent<MenuFocus>()!.Focused!.Owner.Name);

        runner.Key("escape");
        Assert.False(runner.Named("GiveUpDialog").ActiveSelf);
        // Escape can also open a menu. The step gives the same press time to do so, and the two
        // checks show that it closed the question and did nothing more.
        runner.Step();
        Assert.False(runner.Master().pause);
        Assert.False(runner.Scene.TimeHeld);

        // The scene object is kept because leaving the summary loads a new one, and the comparison
        // below detects the change by reference.
        Scene run = runner.Scene;
        runner.Click("GiveUp");
        runner.Click("GiveUpConfirm");
        Assert.True(runner.Stats().dying);
        Assert.True(runner.LeaveSummary());
        Assert.True(runner.StepUntil(() => runner.Scene != run, 600));
        Assert.False(runner.Engine.Application.QuitRequested);
        runner.AssertNoErrors();
    }

    [Fact]
    public void TheReviveScreensGiveUpAsksNoSecondQuestion()
    {
        using GameRunner runner = MainSceneRunner.Start();
        Scene run = runner.Scene;
        runner.Click("Play");
        // Setting hp to 0 brings up the revive offer without having to play up to a death.
        // Declining it is already an answer, so the dialog must stay closed and the scene be
        // replaced.
        runner.Stats().hp = 0;
        Assert.True(runner.DeclineRevive());
        Assert.False(runner.Named("GiveUpDialog").ActiveSelf);
        Assert.True(runner.StepUntil(() => runner.Scene != run, 600));
    }

    [Theory]
    [InlineData("GiveUp")]
    [InlineData("PauseButton")]
    public void APressOnAHudButtonNeverCracksTheWhip(string button)
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        // Past the maze's first moments, in which the explorer stands still.
        runner.StepSeconds(3);
        AudioSource crack = runner.Scene.FindWithTag("Player")!.GetComponent<whip>()!.whip_sound!;
        // A tap on the open maze proves first that the whip can crack at this moment. Without that
        // count of 1, the unchanged count after the button press would prove nothing.
        runner.Tap(270, 200);
        Assert.Equal(1, crack.PlayCount);

        runner.Click(button);
        runner.Step(2);
        Assert.Equal(1, crack.PlayCount);
        // The same press must not leave a swipe behind either, since this static value would steer
        // the explorer once the run goes on.
        Assert.Equal(Swipe.None, Dash.swipeDirection);
    }

    [Fact]
    public void AConfirmThatResumesIsNotAlsoAWhipOnTheSameKey()
    {
        using GameRunner runner = MainSceneRunner.Start();
        ActionMap map = ActionMap.CreateDefault();
        // Whip is unbound first so that space is its only key. Space also confirms in menus, which
        // gives one key two meanings, the clash this test is about.
        map.Unbind(InputAction.Whip);
        map.Bind(InputAction.Whip, "space");
        runner.Engine.Input.Actions = map;
        runner.Click("Play");
        runner.StepSeconds(3);
        runner.Key("escape");
        AudioSource crack = runner.Scene.FindWithTag("Player")!.GetComponent<whip>()!.whip_sound!;

        // The first press closes the menu and resumes, and two steps later the count is still 0.
        // The second press, made in the run, must crack the whip, which shows that the key was
        // held back for one press and not disabled.
        runner.Key("space");
        Assert.False(runner.Named("ExitMenu").ActiveSelf);
        runner.Step(2);
        Assert.False(runner.Master().pause);
        Assert.Equal(0, crack.PlayCount);
        runner.Key("space");
        Assert.Equal(1, crack.PlayCount);
    }

    [Fact]
    public void TheFirstMazesHintsWaitUnseenUnderThePauseScreenAndComeBackAfterIt()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.Step(2);
        // Two separate switches are watched: the canvas being enabled decides whether the hints
        // are drawn, and the object being active whether they are still due. Pausing may change
        // only the first, or the hints would be lost on resume.
        Canvas hints = runner.Named("GuidanceCanvas").GetComponent<Canvas>()!;
        Assert.True(runner.Named("Guidance").ActiveSelf);
        Assert.True(hints.Enabled);
        runner.Click("PauseButton");
        runner.Step();
        Assert.False(hints.Enabled);
        Assert.True(runner.Named("Guidance").ActiveSelf);
        runner.Key("p");
        runner.Step();
        Assert.True(hints.Enabled);
    }

    [Fact]
    public void OnePressThatIsBothConfirmAndPauseTogglesThePauseOnce()
    {
        // As a pad's Start button: Confirm and Pause in one press.
        using GameRunner runner = MainSceneRunner.Start();
        ActionMap map = ActionMap.CreateDefault();
        map.Bind(InputAction.Pause, "enter");
        runner.Engine.Input.Actions = map;
        // Starting from the menu clears the pause flag. If the same press also counted as Pause,
        // the flag would flip straight back to true.
        runner.Key("enter");
        Assert.False(runner.Master().pause);
        runner.Step(2);
        runner.Key("enter");
        Assert.True(runner.Master().pause);
        runner.Key("enter");
        Assert.False(runner.Master().pause);
        runner.Step(2);
        Assert.False(runner.Master().pause);
    }

    /// <summary>
    /// The named object must carry a Text component; without one this throws and the test fails.
    /// </summary>
    private static string Words(GameRunner runner, string name) => runner.Named(name).GetComponent<Text>()!.Value;
}
