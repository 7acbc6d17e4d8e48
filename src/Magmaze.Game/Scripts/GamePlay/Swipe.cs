namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>The swipe directions the dash recognises.</summary>
public enum Swipe
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
}
