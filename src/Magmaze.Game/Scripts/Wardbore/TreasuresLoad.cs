using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.Wardbore;

/// <summary>Shows in the treasure room each treasure that treasures.json says is owned.</summary>
public sealed class TreasuresLoad : Component
{
    public SceneObject[] treasure_objs = Array.Empty<SceneObject>();

    /// <summary>Tells how many of the six have been found.</summary>
    [Wired] public Text found_text = null!;

    /// <summary>The display's turn and hold buttons, shown only once a treasure has been found.</summary>
    [Wired] public SceneObject display_controls = null!;

    protected override void OnFirstFrame() => LoadTreasures();

    public void LoadTreasures()
    {
        display_controls.SetActive(false);
        IReadOnlyList<treasure_stats> treasures = ProfileStore.For(Engine).Treasures;
        int found = 0;
        for (int i = 0; i < treasures.Count; i++)
        {
            if (i >= treasure_objs.Length)
            {
                Log.Error("the treasure room has no place for treasure " + i);
                break;
            }
            if (treasures[i]?.owned == "true")
            {
                treasure_objs[i].SetActive(true);
                found++;
            }
        }
        display_controls.SetActive(found > 0);
        found_text.Value = found == 0 ? "No treasure found yet" : found + " of " + treasure_objs.Length + " found";
    }
}
