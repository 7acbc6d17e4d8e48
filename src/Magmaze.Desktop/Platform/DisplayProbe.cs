using System.Runtime.InteropServices;

namespace Magmaze.Desktop.Platform;

/// <summary>
/// Whether a window can open at all. On Linux the window library speaks X11 and crashes outright
/// when the display cannot be opened, so the display is tried here first.
/// </summary>
public static class DisplayProbe
{
    public const string NoDisplayMessage = "no display: run with --headless or under xvfb-run";

    /// <summary>True when the environment names a display at all (always, off Linux).</summary>
    public static bool NamesDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay()
    {
        if (!NamesDisplay(Environment.GetEnvironmentVariable))
            return false;
        return !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || CanOpenX11Display();
    }

    private static unsafe bool CanOpenX11Display()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint library))
            return false;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out nint open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out nint close))
                return false;
            nint display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display == 0)
                return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
