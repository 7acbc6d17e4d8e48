namespace Magmaze.Game.Scripts.Menu;

/// <summary>Where the window was and how large, in screen pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height);
