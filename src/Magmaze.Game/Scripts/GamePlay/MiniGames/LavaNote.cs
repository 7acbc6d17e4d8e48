using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A mini-game's line that the lava keeps rising under it, shown as the panel opens only while the lava does rise (not in the guided first maze).</summary>
public sealed class LavaNote : Component
{
    public Text? note;

    protected override void OnEnabled()
    {
        if (note == null)
            return;
        bool rising = FindWithTag(GameTags.Lava)?.GetComponent<lava>() is lava sea && sea.rise;
        note.Owner.SetActive(rising);
    }
}
