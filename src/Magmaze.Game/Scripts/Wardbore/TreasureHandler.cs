using Magmaze.Engine;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.Wardbore;

/// <summary>Delivers treasures carried out of a maze into treasures.json, and breaks the ones a health change shatters.</summary>
public sealed class TreasureHandler : Component, ITreasureKeeper, ITreasureBreaker
{
    public Template? treasure_puff;
    public Template? treasure_bling;

    private string FilePath => SaveRecords.PathOf(Engine.Folders.PersistentPath, "treasures.json");

    /// <summary>
    /// Records the treasure as owned, then lets it vanish with a glitter. When it cannot be recorded
    /// it is handed back to the player, so the next goal delivers it instead of it being lost.
    /// </summary>
    public void AddTreasure(int id, SceneObject? treasure)
    {
        if (!TryRecord(id))
        {
            GiveBack(id, treasure);
            return;
        }
        if (treasure == null)
            return;
        var at = treasure.Transform.Position;
        Destroy(treasure);
        if (treasure_bling != null)
            Instantiate(treasure_bling, at, System.Numerics.Quaternion.Identity);
    }

    public void BreakTreasure(SceneObject? treasure)
    {
        if (treasure == null || treasure.BeingRemoved)
            return;
        if (treasure_puff != null)
            Instantiate(treasure_puff, treasure.Transform.Position, System.Numerics.Quaternion.Identity);
        Destroy(treasure);
    }

    private bool TryRecord(int id)
    {
        string path = FilePath;
        Treasures records;
        if (SaveFile.Exists(path))
        {
            SaveReadResult read = SaveRecords.Load(Log, path, SaveFormats.Treasures, out records);
            if (read is not (SaveReadResult.Read or SaveReadResult.Repaired or SaveReadResult.Replaced))
                return false;
        }
        else
        {
            // A missing file is made anew rather than the treasure being thrown away.
            records = FirstLaunchRecords.NewTreasures();
        }
        if (id < 0 || id >= records.treasure.Count)
        {
            Log.Error("treasures.json has no treasure " + id);
            return false;
        }
        records.treasure[id].owned = "true";
        return SaveRecords.TrySave(Log, path, records, SaveFormats.Treasures);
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
