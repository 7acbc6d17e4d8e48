using Magmaze.Engine;
using Raylib_cs;

namespace Magmaze.Desktop.Platform;

/// <summary>
/// What a desktop player expects of a game's window, checked between frames: the run pauses
/// when the window loses focus or is minimised, and F11 or Alt+Enter toggles full screen.
/// </summary>
internal sealed class WindowConventions
{
    private bool wasFocused;

    /// <summary>Whether focus is watched at all: a scripted or self-playing run has no player to turn away.</summary>
    public bool WatchFocus { get; init; } = true;

    public void BeforeFrame(GameEngine engine)
    {
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (WatchFocus && wasFocused && !focused)
            engine.NotifyFocusLost();
        wasFocused = focused;
        if (ToggleAsked())
            engine.Application.WindowFullScreen = !engine.Application.WindowFullScreen;
    }

    private static bool ToggleAsked()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            return true;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
    }
}
