using Magmaze.Engine.Platform;

namespace Magmaze.Desktop.Platform;

/// <summary>The window as the game sees it: quitting ends the loop after the frame.</summary>
internal sealed class WindowApplication : IApplication
{
    /// <summary>
    /// The game's own wish (a phone's immersive mode); the window's full screen is the player's,
    /// toggled with F11 or from the settings, so a scene start never takes it away.
    /// </summary>
    public bool FullScreen { get; set; }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
