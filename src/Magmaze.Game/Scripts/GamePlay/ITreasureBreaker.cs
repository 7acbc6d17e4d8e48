using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>Removes a carried treasure with a puff when the player's health changes.</summary>
public interface ITreasureBreaker
{
    void BreakTreasure(SceneObject? treasure);
}
