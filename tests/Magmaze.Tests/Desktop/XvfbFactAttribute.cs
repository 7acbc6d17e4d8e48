namespace Magmaze.Tests.Desktop;

/// <summary>A fact that starts an X server of its own; without Xvfb installed it is skipped, saying so.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public const string Server = "/usr/bin/Xvfb";

    public XvfbFactAttribute()
    {
        if (!File.Exists(Server))
            Skip = "no " + Server + ": install xvfb to run a window on a display the test can take away";
    }
}
