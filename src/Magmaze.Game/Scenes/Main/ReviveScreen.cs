using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The revive offer; hidden until the adverts can pay for a revive.</summary>
public static class ReviveScreen
{
    public static SceneObject Build(SceneObject canvas, GameMaster gm, PlayerStats stats)
    {
        Image panel = UiBuilder.Panel(canvas, "ReviveScreen", UiBuilder.PanelColor, 0.15f);
        UiBuilder.Place(panel.Owner, 0.5f, 0.5f, 0, 0, 440, 300);
        Text title = UiBuilder.Label(panel.Owner, "ReviveTitle", "Out of health!", 40);
        UiBuilder.Place(title.Owner, 0.5f, 1f, 0, -60, 400, 50);
        Button revive = UiBuilder.Button(panel.Owner, "ReviveButton", "REVIVE", 30, UiBuilder.StatueColor, stats.Revive);
        UiBuilder.Place(revive.Owner, 0.5f, 0.5f, 0, -10, 240, 70);
        Button giveUp = UiBuilder.Button(panel.Owner, "ReviveGiveUp", "GIVE UP", 24, Color.FromHex(0x8E2F3C), gm.GiveUp);
        UiBuilder.Place(giveUp.Owner, 0.5f, 0f, 0, 60, 200, 56);
        panel.Owner.SetActive(false);
        return panel.Owner;
    }
}
