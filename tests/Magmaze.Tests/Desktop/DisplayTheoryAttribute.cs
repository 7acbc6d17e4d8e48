namespace Magmaze.Tests.Desktop;

/// <summary>A theory that needs a display to open a window; without one it is skipped, saying so.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: run the tests under xvfb-run to open windows";
    }
}
