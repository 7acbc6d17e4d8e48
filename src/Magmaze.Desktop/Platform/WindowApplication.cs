using Magmaze.Engine.Platform;
using Raylib_cs;

namespace Magmaze.Desktop.Platform;

/// <summary>The window as the game sees it: quitting ends the loop after the frame.</summary>
internal sealed class WindowApplication : IApplication
{
    private bool windowFullScreen;

    /// <summary>
    /// The game's own wish (a phone's immersive mode); the window's full screen is the player's,
    /// toggled with F11 or from the settings, so a scene start never takes it away.
    /// </summary>
    public bool FullScreen { get; set; }

    /// <summary>A borderless window over the whole monitor, so leaving it restores the window as it was.</summary>
    public bool WindowFullScreen
    {
        get => windowFullScreen;
        set
        {
            if (value == windowFullScreen)
                return;
            Raylib.ToggleBorderlessWindowed();
            windowFullScreen = value;
        }
    }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
