namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>The walls and marks of one maze cell; a fresh cell has all four walls (15).</summary>
[Flags]
public enum WallState
{
    /// <summary>Wall toward x - 1.</summary>
    LEFT = 1,

    /// <summary>Wall toward x + 1.</summary>
    RIGHT = 2,

    /// <summary>Wall toward y + 1 (world +z).</summary>
    UP = 4,

    /// <summary>Wall toward y - 1 (world -z).</summary>
    DOWN = 8,

    /// <summary>The cell of the start teleporter.</summary>
    START = 16,

    /// <summary>The cell of the goal.</summary>
    END = 32,

    VISITED = 128,
}
