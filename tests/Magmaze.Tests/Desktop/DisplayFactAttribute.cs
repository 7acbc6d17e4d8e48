namespace Magmaze.Tests.Desktop;

/// <summary>A fact that needs a display to open a window; without one it is skipped, saying so.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: run the tests under xvfb-run to open windows";
    }
}
