namespace Magmaze.Engine.Platform;

/// <summary>The application around the game: closing it and its full-screen mode.</summary>
public interface IApplication
{
    bool FullScreen { get; set; }

    bool QuitRequested { get; }

    void Quit();
}
