/*
 * Checks how key presses become game actions through an ActionMap. A test presses keys on an
 * InputState, calls ResolveActions to translate them with the state's map, and then reads
 * GetActionDown; one test lets a running engine do this frame by frame.
 */
using Magmaze.Engine.Input;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Input;

public class ActionMapTests
{
    [Theory]
    [InlineData("up", new[] { InputAction.DashUp, InputAction.MenuUp })]
    [InlineData("down", new[] { InputAction.DashDown, InputAction.MenuDown })]
    [InlineData("left", new[] { InputAction.DashLeft, InputAction.MenuLeft })]
    [InlineData("right", new[] { InputAction.DashRight, InputAction.MenuRight })]
    [InlineData("escape", new[] { InputAction.Back })]
    [InlineData("W", new[] { InputAction.Blast })]
    [InlineData("enter", new[] { InputAction.Confirm })]
    [InlineData("space", new[] { InputAction.Confirm })]
    [InlineData("q", new InputAction[0])]
    public void DefaultKeysTriggerTheirActionsAndNoOther(string key, InputAction[] expected)
    {
        var state = new InputState();
        state.PressKey(key);

        state.ResolveActions();

        // Going through the whole enum also catches an action that fires without being expected.
        // For "q" the expected list is empty, so nothing may fire.
        foreach (InputAction action in Enum.GetValues<InputAction>())
            Assert.Equal(Array.IndexOf(expected, action) >= 0, state.GetActionDown(action));
    }

    [Fact]
    public void RebindingMovesAnActionToAnotherKey()
    {
        var map = ActionMap.CreateDefault();
        // By default "up" drives both DashUp and MenuUp. Unbinding works per action, so MenuUp
        // must still answer to that key below.
        map.Unbind(InputAction.DashUp);
        map.Bind(InputAction.DashUp, "i");
        var state = new InputState { Actions = map };
        state.PressKey("up");
        state.ResolveActions();
        Assert.False(state.GetActionDown(InputAction.DashUp));
        Assert.True(state.GetActionDown(InputAction.MenuUp));

        state.PressKey("i");
        state.ResolveActions();
        Assert.True(state.GetActionDown(InputAction.DashUp));
    }

    [Fact]
    public void ActionsLastOneFrameAndASourceMayPressThemDirectly()
    {
        using var runner = new GameRunner();
        runner.Load(0, scene => scene.CreateObject("empty"));
        runner.Key("escape");
        Assert.True(runner.Engine.Input.GetActionDown(InputAction.Back));
        // One more step without a key press is enough to clear the action; no release is needed.
        runner.Step();
        Assert.False(runner.Engine.Input.GetActionDown(InputAction.Back));

        var state = new InputState();
        state.PressAction(InputAction.Confirm);
        state.ResolveActions();
        Assert.True(state.GetActionDown(InputAction.Confirm));
        // A value outside the enum reads as not pressed instead of throwing.
        Assert.False(state.GetActionDown((InputAction)999));
    }

    [Fact]
    public void EmptyRepeatedAndUnknownBindingsAreHarmless()
    {
        var map = new ActionMap();
        map.Bind(InputAction.Blast, "");
        map.Bind(InputAction.Blast, "b");
        map.Bind(InputAction.Blast, "B");
        map.Bind((InputAction)999, "x");
        // The empty name is dropped, and "B" counts as the same key as "b", so one entry remains.
        Assert.Equal(new[] { "b" }, map.KeysFor(InputAction.Blast));
        Assert.Empty(map.KeysFor((InputAction)999));

        var state = new InputState { Actions = null! };
        // Assigning null must still leave a map in place.
        Assert.NotNull(state.Actions);
    }
}
