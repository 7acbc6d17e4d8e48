/*
 * Checks ActionMap's default keys and its rebinding; each test presses a key on an InputState and
 * passes it to Update before reading Triggered.
 */
using Magmaze.Desktop.Platform;
using Magmaze.Engine.Input;

namespace Magmaze.Tests.Desktop;

public class ActionMapTests
{
    [Theory]
    [InlineData("up", InputAction.DashUp)]
    [InlineData("down", InputAction.DashDown)]
    [InlineData("left", InputAction.DashLeft)]
    [InlineData("right", InputAction.DashRight)]
    [InlineData("escape", InputAction.Back)]
    [InlineData("W", InputAction.Blast)]
    public void DefaultKeysTriggerTheirActionAndNoOther(string key, InputAction expected)
    {
        var map = ActionMap.CreateDefault();
        var state = new InputState();
        state.PressKey(key);

        map.Update(state);

        // Walking the whole enum also catches a key that fires a second action: for "up", DashUp
        // must be true and the rest false.
        foreach (InputAction action in Enum.GetValues<InputAction>())
            Assert.Equal(action == expected, map.Triggered(action));
    }

    [Fact]
    public void RebindingMovesAnActionToAnotherKey()
    {
        var map = ActionMap.CreateDefault();
        map.Unbind(InputAction.DashUp);
        map.Bind(InputAction.DashUp, "i");
        var state = new InputState();
        state.PressKey("up");

        map.Update(state);
        Assert.False(map.Triggered(InputAction.DashUp));

        // The same map and state carry on from the false result above, so DashUp can only turn
        // true through the new key.
        state.PressKey("i");
        map.Update(state);
        Assert.True(map.Triggered(InputAction.DashUp));
    }
}
