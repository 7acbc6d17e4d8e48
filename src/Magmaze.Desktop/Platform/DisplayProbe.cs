namespace Magmaze.Desktop.Platform;

/// <summary>Whether a window can open at all: on Linux a window needs an X or Wayland display to talk to.</summary>
public static class DisplayProbe
{
    public const string NoDisplayMessage = "no display: run with --headless or under xvfb-run";

    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);
}
