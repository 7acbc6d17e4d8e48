using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The question the HUD's GIVE UP asks, over the run it holds still.</summary>
public static class GiveUpDialog
{
    public static GiveUpQuestion Build(Scene scene, GameMaster gm)
    {
        SceneObject canvas = UiBuilder.Canvas(scene, "GiveUpCanvas", ExitMenu.SortOrder);
        SceneObject root = UiBuilder.Group(canvas, "GiveUpDialog");
        Image shade = UiBuilder.Panel(root, "GiveUpShade", Palette.DialogShade, 0f);
        shade.Owner.GetComponent<Widget>()!.Fill();
        GiveUpQuestion question = root.AddComponent<GiveUpQuestion>();
        question.gm = gm;

        Image panel = UiBuilder.Panel(root, "GiveUpPanel", UiBuilder.PanelColor, 0.15f);
        UiBuilder.Place(panel.Owner, 0.5f, 0.5f, 0, 0, 440, 340).RaycastTarget = false;
        Text title = UiBuilder.Label(panel.Owner, "GiveUpTitle", "Give up this run?", 36);
        UiBuilder.Place(title.Owner, 0.5f, 1f, 0, -56, 420, 50);
        Text note = UiBuilder.Label(panel.Owner, "GiveUpNote", "Coins of this run are not banked", 18);
        UiBuilder.Place(note.Owner, 0.5f, 1f, 0, -100, 420, 26);

        Button confirm = UiBuilder.Button(panel.Owner, "GiveUpConfirm", "GIVE UP", 28, Palette.Danger, question.Confirm);
        UiBuilder.Place(confirm.Owner, 0.5f, 0.5f, 0, -20, 260, 64);
        Button keep = UiBuilder.Button(panel.Owner, "GiveUpKeepPlaying", "KEEP PLAYING", 28, UiBuilder.ButtonColor, question.KeepPlaying);
        UiBuilder.Place(keep.Owner, 0.5f, 0f, 0, 64, 260, 64);

        root.AddComponent<MenuView>().back = question.KeepPlaying;
        MenuFocus focus = root.AddComponent<MenuFocus>();
        // The harmless answer holds the focus first.
        focus.buttons.Add(keep);
        focus.buttons.Add(confirm);
        root.SetActive(false);
        return question;
    }
}
