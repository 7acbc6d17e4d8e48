namespace Magmaze.Engine.Platform;

/// <summary>The application around the game: closing it and its full-screen mode.</summary>
public interface IApplication
{
    /// <summary>The game's own full-screen wish (a phone's immersive mode).</summary>
    bool FullScreen { get; set; }

    /// <summary>A desktop window covering the whole screen: the player's choice, from the settings or a key.</summary>
    bool WindowFullScreen { get; set; }

    bool QuitRequested { get; }

    void Quit();
}
