using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Ads;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The revive offer shown over the darkness after a death: watch a rewarded advert to play on
/// in the same maze, or give up and end the run. Also makes the scene's advert component.
/// </summary>
public static class ReviveScreen
{
    public static SceneObject Build(Scene scene, PlayerStats stats)
    {
        AdMaster ads = scene.CreateObject("AdMaster").AddComponent<AdMaster>();
        ads.stats = stats;

        // Above the darkness overlay, which has laid its shade over the frozen maze by the time this shows.
        SceneObject canvas = UiBuilder.Canvas(scene, "ReviveCanvas", 11);
        Image panel = UiBuilder.Panel(canvas, "ReviveScreen", UiBuilder.PanelColor, 0.15f);
        UiBuilder.Place(panel.Owner, 0.5f, 0.5f, 0, 0, 440, 380);
        panel.Owner.AddComponent<PanelEntrance>();
        Text title = UiBuilder.Label(panel.Owner, "ReviveTitle", "Down, not out!", 40);
        UiBuilder.Place(title.Owner, 0.5f, 1f, 0, -56, 400, 50);
        Text note = UiBuilder.Label(panel.Owner, "ReviveNote", "Watch an advert to play on in this maze", 18);
        note.Color = Palette.InkSoft;
        UiBuilder.Place(note.Owner, 0.5f, 1f, 0, -100, 420, 26);
        // What became of the advert, when it did not revive: empty until then.
        Text message = UiBuilder.Label(panel.Owner, "ReviveMessage", "", 18);
        message.Color = Palette.Heading;
        UiBuilder.Place(message.Owner, 0.5f, 1f, 0, -134, 420, 26);
        ads.message = message;
        Button revive = UiBuilder.Button(panel.Owner, "ReviveButton", "REVIVE", 30, Palette.Hopeful, ads.LoadAndShowAd);
        UiBuilder.Place(revive.Owner, 0.5f, 0.5f, 0, -20, 270, 76);
        ReviveButtonState state = revive.Owner.AddComponent<ReviveButtonState>();
        state.ads = ads;
        state.caption = revive.Owner.GetChild(0).GetComponent<Text>()!;
        Button giveUp = UiBuilder.Button(panel.Owner, "ReviveGiveUp", "GIVE UP", 24, Palette.Danger, stats.DeclineRevive);
        UiBuilder.Place(giveUp.Owner, 0.5f, 0f, 0, 60, 200, 56);
        // Back on a death screen means "no thanks": the run ends and the start menu comes back.
        panel.Owner.AddComponent<MenuView>().back = stats.DeclineRevive;
        MenuFocus focus = panel.Owner.AddComponent<MenuFocus>();
        focus.buttons.Add(revive);
        focus.buttons.Add(giveUp);
        panel.Owner.SetActive(false);
        return panel.Owner;
    }
}
