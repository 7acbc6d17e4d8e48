using System.Numerics;
using Magmaze.Engine.Input;
using Raylib_cs;

namespace Magmaze.Desktop.Platform;

/// <summary>
/// The window's mouse, keyboard and first game pad as engine input: positions flipped to bottom-left, y up. Keys go
/// in by name; the engine's action map turns them into the actions the game reads.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>While a script plays, the window still reports its size but the mouse and keys stay out.</summary>
    public bool ScreenSizeOnly { get; init; }

    private readonly PadActions pad = new();

    public void Sample(InputState state, long frame)
    {
        int height = Raylib.GetScreenHeight();
        state.SetScreenSize(Raylib.GetScreenWidth(), height);
        if (ScreenSizeOnly)
            return;
        Vector2 mouse = Raylib.GetMousePosition();
        state.SetMousePosition(new Vector2(mouse.X, height - mouse.Y));
        bool pressed;
        bool released;
        if (MouseButtonLog.Active)
        {
            MouseButtonLog.Drain(out pressed, out released);
        }
        else
        {
            pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        }
        if (pressed)
            state.PressMouse(0);
        if (released)
            state.ReleaseMouse(0);
        for (KeyboardKey key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            string? name = KeyNames.Of(key);
            if (name != null)
                state.PressKey(name);
        }
        if (RaylibPad.TryRead(out PadState padState))
            pad.Apply(padState, state);
    }
}
