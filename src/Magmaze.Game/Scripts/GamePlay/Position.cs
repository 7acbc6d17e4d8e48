namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>One cell of a maze grid: column X, row Y.</summary>
public readonly record struct Position(int X, int Y);
