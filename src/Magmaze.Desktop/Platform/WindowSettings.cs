using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scripts.Menu;
using Raylib_cs;

namespace Magmaze.Desktop.Platform;

/// <summary>The window's side of the settings file: its size and place at launch, kept again at close.</summary>
internal static class WindowSettings
{
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    /// <summary>The size to open the window at: the remembered one, or the default.</summary>
    public static (int Width, int Height) OpeningSize(GameSettings settings, int defaultWidth, int defaultHeight)
    {
        if (settings.window is not WindowPlace place)
            return (defaultWidth, defaultHeight);
        return (Math.Max(MinWidth, place.Width), Math.Max(MinHeight, place.Height));
    }

    /// <summary>Once the window is open: back to where it was, in full screen if it was, and the game's mix and keys.</summary>
    public static void ApplyOpened(GameSettings settings, GameEngine engine)
    {
        if (settings.window is WindowPlace place && OnScreen(place))
            Raylib.SetWindowPosition(place.X, place.Y);
        settings.ApplyTo(engine);
    }

    // A place on a monitor that has since gone would open the window out of reach.
    private static bool OnScreen(WindowPlace place)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int width = Raylib.GetMonitorWidth(monitor);
        int height = Raylib.GetMonitorHeight(monitor);
        if (width <= 0 || height <= 0)
            return true;
        return place.X > -place.Width / 2 && place.Y >= 0 && place.X < width - 40 && place.Y < height - 40;
    }

    /// <summary>
    /// Remembers the window's size and place (unless in full screen, when the window behind it is
    /// kept) and the full screen itself, over whatever the settings view stored meanwhile.
    /// </summary>
    public static void SaveOnClose(ProfileStore profile, Magmaze.Engine.Platform.IApplication application)
    {
        GameSettings settings = profile.Settings;
        settings.full_screen = application.WindowFullScreen;
        if (!application.WindowFullScreen)
        {
            Vector2 position = Raylib.GetWindowPosition();
            settings.window = new WindowPlace((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        profile.SaveSettings();
    }
}
