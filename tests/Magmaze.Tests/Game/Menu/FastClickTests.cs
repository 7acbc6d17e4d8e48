/*
 * Queues a pointer press and its release at the centre of Play with no delay between them, then
 * steps three frames. The run must have started and the start menu gone, and the same tap must not
 * have set off a dash.
 */
using System.Numerics;
using Magmaze.Engine.Input;
using Magmaze.Engine.UI;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>A press and its release inside one frame (a touchpad tap) make one click.</summary>
public sealed class FastClickTests
{
    [Fact]
    public void APressAndReleaseInOneFrameOnPlayStartsTheRunOnce()
    {
        using GameRunner runner = MainSceneRunner.Start();
        Assert.True(UiSystem.TryFindWidgetCentre(runner.Scene, "Play", out Vector2 play));
        runner.Input.EnqueueAhead(0, InputEvent.Down(play));
        runner.Input.EnqueueAhead(0, InputEvent.Up(play));
        runner.Step(3);
        Assert.False(runner.Master().pause);
        Assert.False(runner.Named("StartMenu").ActiveSelf);
        Assert.False(runner.Dash().moving);
    }
}
