namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A cell next to the current one, and the current cell's wall that stands between them.</summary>
public readonly record struct Neighbour(Position Position, WallState SharedWall);
