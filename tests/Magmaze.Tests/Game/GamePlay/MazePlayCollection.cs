namespace Magmaze.Tests.Game.GamePlay;

/// <summary>
/// Tests that let the player dash run alone: every live dash rewrites the class-wide swipe
/// direction each frame, which other tests read.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MazePlayCollection
{
    public const string Name = "Maze play";
}
