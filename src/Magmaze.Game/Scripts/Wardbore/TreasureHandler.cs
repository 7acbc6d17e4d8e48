using Magmaze.Engine;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.Wardbore;

/// <summary>Delivers treasures carried out of a maze into treasures.json, and breaks the ones a health change shatters.</summary>
public sealed class TreasureHandler : Component, ITreasureKeeper, ITreasureBreaker
{
    [Wired] public Template treasure_puff = null!;
    [Wired] public Template treasure_bling = null!;

    /// <summary>
    /// Records the treasure as owned, then lets it vanish with a glitter. When it cannot be recorded
    /// it is handed back to the player, so the next goal delivers it instead of it being lost.
    /// </summary>
    public void AddTreasure(int id, SceneObject? treasure)
    {
        if (!ProfileStore.For(Engine).Deliver(id))
        {
            GiveBack(id, treasure);
            return;
        }
        if (treasure == null)
            return;
        var at = treasure.Transform.Position;
        Destroy(treasure);
        Instantiate(treasure_bling, at, System.Numerics.Quaternion.Identity);
    }

    public void BreakTreasure(SceneObject? treasure)
    {
        if (treasure == null || treasure.BeingRemoved)
            return;
        Instantiate(treasure_puff, treasure.Transform.Position, System.Numerics.Quaternion.Identity);
        Destroy(treasure);
    }

    private void GiveBack(int id, SceneObject? treasure)
    {
        PlayerStats? stats = FindWithTag(GameTags.Player)?.GetComponent<PlayerStats>();
        if (stats == null || treasure == null || treasure.BeingRemoved)
            return;
        stats.HasTreasure = true;
        stats.treasure_id = id;
        stats.treasure_obj = treasure;
    }
}
