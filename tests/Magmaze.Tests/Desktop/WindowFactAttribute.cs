namespace Magmaze.Tests.Desktop;

/// <summary>A fact that drives a real window with xdotool; without a display or xdotool it is skipped, saying so.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: run the tests under xvfb-run to open windows";
        else if (!WindowDriver.XdotoolInstalled)
            Skip = "xdotool is not installed: the window tests need it to click";
    }
}
