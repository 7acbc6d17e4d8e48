using System.Numerics;
using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Lays a contact shadow flat on the floor under whatever it belongs to, however high that was
/// placed; after that it stays where it is, so resting shadows merge with the maze.
/// </summary>
public sealed class FloorShadow : Component
{
    /// <summary>A hair above the floor tiles' tops, so the shadow wins the depth test.</summary>
    public const float Height = 0.056f;

    protected override void OnFirstFrame()
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, Height, p.Z);
    }
}
