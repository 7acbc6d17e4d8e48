using Magmaze.Engine.Input;

namespace Magmaze.Desktop.Platform;

/// <summary>
/// A game pad in the game's actions: the stick or the pad dashes and moves through menus, the
/// bottom face button confirms (and whips in play), the left one whips, the top one blasts,
/// the right one and Select go back, Start confirms and pauses (in play it pauses, on the pause
/// screen it resumes; a menu that takes the confirm leaves the pause alone). The stick counts once per push: it must
/// come back towards the middle before it counts again.
/// </summary>
internal sealed class PadActions
{
    public const float PushAt = 0.6f;
    public const float ReleaseBelow = 0.3f;

    private bool stickHeld;

    public void Apply(PadState pad, InputState state)
    {
        PadButtons pressed = pad.Pressed | StickPush(pad);
        if ((pressed & PadButtons.DpadUp) != 0)
            Press(state, InputAction.DashUp, InputAction.MenuUp);
        if ((pressed & PadButtons.DpadDown) != 0)
            Press(state, InputAction.DashDown, InputAction.MenuDown);
        if ((pressed & PadButtons.DpadLeft) != 0)
            Press(state, InputAction.DashLeft, InputAction.MenuLeft);
        if ((pressed & PadButtons.DpadRight) != 0)
            Press(state, InputAction.DashRight, InputAction.MenuRight);
        if ((pressed & PadButtons.FaceDown) != 0)
            Press(state, InputAction.Confirm, InputAction.Whip);
        if ((pressed & PadButtons.FaceLeft) != 0)
            state.PressAction(InputAction.Whip);
        if ((pressed & PadButtons.FaceUp) != 0)
            state.PressAction(InputAction.Blast);
        if ((pressed & (PadButtons.FaceRight | PadButtons.Select)) != 0)
            state.PressAction(InputAction.Back);
        if ((pressed & PadButtons.Start) != 0)
            Press(state, InputAction.Confirm, InputAction.Pause);
    }

    // Stick y grows downwards, as on every pad.
    private PadButtons StickPush(PadState pad)
    {
        float x = float.IsFinite(pad.StickX) ? pad.StickX : 0f;
        float y = float.IsFinite(pad.StickY) ? pad.StickY : 0f;
        float reach = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (stickHeld)
        {
            if (reach < ReleaseBelow)
                stickHeld = false;
            return PadButtons.None;
        }
        if (reach < PushAt)
            return PadButtons.None;
        stickHeld = true;
        if (MathF.Abs(x) >= MathF.Abs(y))
            return x > 0 ? PadButtons.DpadRight : PadButtons.DpadLeft;
        return y > 0 ? PadButtons.DpadDown : PadButtons.DpadUp;
    }

    private static void Press(InputState state, InputAction first, InputAction second)
    {
        state.PressAction(first);
        state.PressAction(second);
    }
}
