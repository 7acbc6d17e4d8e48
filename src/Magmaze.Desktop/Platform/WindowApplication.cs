using Magmaze.Engine.Platform;
using Raylib_cs;

namespace Magmaze.Desktop.Platform;

/// <summary>The window as the game sees it: quitting ends the loop after the frame, full screen toggles the window.</summary>
internal sealed class WindowApplication : IApplication
{
    public bool FullScreen
    {
        get => Raylib.IsWindowFullscreen();
        set
        {
            if (value != Raylib.IsWindowFullscreen())
                Raylib.ToggleFullscreen();
        }
    }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
