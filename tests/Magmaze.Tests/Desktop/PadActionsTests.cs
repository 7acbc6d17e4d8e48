/*
 * Checks how PadActions turns pad states into game actions. The button test applies a single
 * state, while the stick tests feed several frames to one PadActions, because it remembers between
 * frames whether a push has already been counted. Frame gives each of those frames its own
 * InputState, so a result shows only what that frame pressed.
 */
using Magmaze.Desktop.Platform;
using Magmaze.Engine.Input;

namespace Magmaze.Tests.Desktop;

/// <summary>A game pad in the game's actions: buttons, and the stick counting once per push.</summary>
public sealed class PadActionsTests
{
    /// <summary>
    /// Each row holds the full set of actions for its button, so a button with two meanings, such
    /// as FaceDown, lists both.
    /// </summary>
    public static TheoryData<PadButtons, InputAction[]> Buttons => new()
    {
        { PadButtons.DpadUp, new[] { InputAction.DashUp, InputAction.MenuUp } },
        { PadButtons.DpadLeft, new[] { InputAction.DashLeft, InputAction.MenuLeft } },
        { PadButtons.FaceDown, new[] { InputAction.Confirm, InputAction.Whip } },
        { PadButtons.FaceLeft, new[] { InputAction.Whip } },
        { PadButtons.FaceUp, new[] { InputAction.Blast } },
        { PadButtons.FaceRight, new[] { InputAction.Back } },
        { PadButtons.Select, new[] { InputAction.Back } },
        { PadButtons.Start, new[] { InputAction.Confirm, InputAction.Pause } },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachButtonPressesItsActionsAndNoOthers(PadButtons button, InputAction[] expected)
    {
        var state = new InputState();
        new PadActions().Apply(new PadState(0, 0, button), state);
        // Walks through all actions, not just the expected ones, so an extra press fails too.
        foreach (InputAction action in Enum.GetValues<InputAction>())
            Assert.Equal(Array.IndexOf(expected, action) >= 0, state.GetActionDown(action));
    }

    /// <summary>
    /// The axis pushed further decides the direction: (-0.7, 0.5) dashes left. Positive y is down.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.1f, InputAction.DashRight)]
    [InlineData(-0.7f, 0.5f, InputAction.DashLeft)]
    [InlineData(0.2f, -0.95f, InputAction.DashUp)]
    [InlineData(0f, 0.8f, InputAction.DashDown)]
    public void AStickPushDashesOnceUntilItComesBack(float x, float y, InputAction expected)
    {
        var pad = new PadActions();
        Assert.True(Frame(pad, x, y).GetActionDown(expected));
        Assert.False(Frame(pad, x, y).GetActionDown(expected));
        // Easing off is not a release: 0.9 becomes 0.54 and -0.7 becomes -0.42, and the push still
        // counts as held.
        Assert.False(Frame(pad, x * 0.6f, y * 0.6f).GetActionDown(expected));
        // Centring the stick arms it again, which the next push relies on.
        Frame(pad, 0, 0);
        Assert.True(Frame(pad, x, y).GetActionDown(expected));
    }

    [Fact]
    public void ADriftingOrBrokenStickDoesNothing()
    {
        var pad = new PadActions();
        InputState drift = Frame(pad, 0.25f, -0.2f);
        // The broken frame follows the drift on the same pad, so neither may leave a press behind.
        InputState broken = Frame(pad, float.NaN, float.PositiveInfinity);
        foreach (InputAction action in Enum.GetValues<InputAction>())
            Assert.False(drift.GetActionDown(action) || broken.GetActionDown(action));
    }

    private static InputState Frame(PadActions pad, float x, float y)
    {
        var state = new InputState();
        pad.Apply(new PadState(x, y, PadButtons.None), state);
        return state;
    }
}
