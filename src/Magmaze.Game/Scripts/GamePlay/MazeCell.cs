namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>The maze's one measure: a cell is this many world units across.</summary>
public static class MazeCell
{
    /// <summary>Grid pitch and wall length; one dash covers exactly one cell, and the dash and whip rays reach that far.</summary>
    public const float Size = 1f;

    /// <summary>From a cell's centre to its edge, where the posts and walls stand.</summary>
    public const float Half = Size / 2;
}
