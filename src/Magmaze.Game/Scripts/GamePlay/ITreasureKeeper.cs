using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>Takes a treasure the player carried out of a maze and records it as owned.</summary>
public interface ITreasureKeeper
{
    void AddTreasure(int id, SceneObject? treasure);
}
