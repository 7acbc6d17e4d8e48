/*
 * Tells the engine that focus was lost, steps a frame so the game can react, then reads the pause
 * flag, the start menu and the log. One test interrupts a live run and resumes it through Play;
 * the other does so at zero health, where nothing may change.
 */
using Magmaze.Engine;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>Turning away from the window pauses a run in play, and never costs the run.</summary>
public sealed class FocusPauseTests
{
    [Fact]
    public void FocusLostInPlayPausesAndPlayResumesTheSameRun()
    {
        using GameRunner runner = MainSceneRunner.Start();
        Scene scene = runner.Scene;
        runner.Click("Play");
        runner.Stats().score = 4;
        runner.Engine.NotifyFocusLost();
        runner.Step();
        Assert.True(runner.Master().pause);
        Assert.True(runner.Named("StartMenu").ActiveSelf);
        Assert.Equal(1, runner.Memory.Count("paused: the window lost focus"));

        // A second loss while already paused must neither resume the run nor log again, so the
        // count stays at 1.
        runner.Engine.NotifyFocusLost();
        runner.Step();
        Assert.True(runner.Master().pause);
        Assert.Equal(1, runner.Memory.Count("paused: the window lost focus"));

        runner.Click("Play");
        Assert.False(runner.Master().pause);
        // The same scene and the score of 4 show that Play resumed the run instead of starting a
        // new one.
        Assert.Same(scene, runner.Scene);
        Assert.Equal(4, runner.Stats().score);
    }

    [Fact]
    public void FocusLostWhileDyingLeavesTheReviveOfferAlone()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.Stats().hp = 0;
        runner.Step(2);
        runner.Engine.NotifyFocusLost();
        runner.Step();
        Assert.False(runner.Named("StartMenu").ActiveSelf);
        Assert.Equal(0, runner.Memory.Count("paused: the window lost focus"));
    }
}
