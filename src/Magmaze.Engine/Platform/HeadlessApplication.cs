namespace Magmaze.Engine.Platform;

/// <summary>An application with no window: quitting is only remembered, for the runner to act on.</summary>
public sealed class HeadlessApplication : IApplication
{
    public bool FullScreen { get; set; }

    public bool WindowFullScreen { get; set; }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
