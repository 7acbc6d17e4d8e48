/*
 * Polls one pad and packs its newly pressed buttons and raw left stick into a PadState, which
 * PadActions then turns into game actions. With no pad available it returns false and a default
 * state.
 */
using Raylib_cs;

namespace Magmaze.Desktop.Platform;

/// <summary>Reads the first game pad through raylib, if one is plugged in.</summary>
internal static class RaylibPad
{
    private const int Pad = 0;

    public static bool TryRead(out PadState state)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            state = default;
            return false;
        }
        // Flags combine by OR, so FaceDown (16) and Start (512) pressed in the same frame give
        // 528.
        PadButtons pressed = PadButtons.None;
        pressed |= Down(GamepadButton.LeftFaceUp, PadButtons.DpadUp);
        pressed |= Down(GamepadButton.LeftFaceDown, PadButtons.DpadDown);
        pressed |= Down(GamepadButton.LeftFaceLeft, PadButtons.DpadLeft);
        pressed |= Down(GamepadButton.LeftFaceRight, PadButtons.DpadRight);
        pressed |= Down(GamepadButton.RightFaceDown, PadButtons.FaceDown);
        pressed |= Down(GamepadButton.RightFaceRight, PadButtons.FaceRight);
        pressed |= Down(GamepadButton.RightFaceLeft, PadButtons.FaceLeft);
        pressed |= Down(GamepadButton.RightFaceUp, PadButtons.FaceUp);
        pressed |= Down(GamepadButton.MiddleLeft, PadButtons.Select);
        pressed |= Down(GamepadButton.MiddleRight, PadButtons.Start);
        state = new PadState(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY), pressed);
        return true;
    }

    /// <summary>
    /// raylib reports a press only in the frame the button goes down, so a held button does not
    /// repeat its action.
    /// </summary>
    private static PadButtons Down(GamepadButton button, PadButtons flag) => Raylib.IsGamepadButtonPressed(Pad, button) ? flag : PadButtons.None;
}
