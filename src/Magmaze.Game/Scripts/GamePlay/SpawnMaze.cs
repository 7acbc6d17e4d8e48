using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>Keeps one maze alive at a time and spawns the next one at each goal.</summary>
public sealed class SpawnMaze : Component
{
    public void SpawnMazePlatform()
    {
    }
}
