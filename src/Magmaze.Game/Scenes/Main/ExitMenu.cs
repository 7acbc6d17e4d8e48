using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The exit menu the back key opens during play: back to a fresh main menu, or on with the run.</summary>
public static class ExitMenu
{
    /// <summary>On a canvas of its own above the HUD and a challenge's overlay, below the darkness.</summary>
    public const int SortOrder = 6;

    public static SceneObject Build(Scene scene, Quit quit)
    {
        SceneObject canvas = UiBuilder.Canvas(scene, "ExitCanvas", SortOrder);
        SceneObject root = UiBuilder.Group(canvas, "ExitMenu");
        Image shade = UiBuilder.Panel(root, "ExitShade", Palette.DialogShade, 0f);
        shade.Owner.GetComponent<Widget>()!.Fill();
        shade.FreezesWhatIsBehind = true;

        Image panel = UiBuilder.Panel(root, "ExitPanel", UiBuilder.PanelColor, 0.15f);
        UiBuilder.Place(panel.Owner, 0.5f, 0.5f, 0, 0, 420, 360).RaycastTarget = false;
        panel.Owner.AddComponent<PanelEntrance>();
        Text title = UiBuilder.Label(panel.Owner, "ExitTitle", "Leave this run?", 38);
        UiBuilder.Place(title.Owner, 0.5f, 1f, 0, -56, 400, 50);
        Text note = UiBuilder.Label(panel.Owner, "ExitNote", "Coins of this run are not banked", 18);
        UiBuilder.Place(note.Owner, 0.5f, 1f, 0, -100, 400, 26);

        Button menu = UiBuilder.Button(panel.Owner, "ExitToMenu", "MAIN MENU", 28, Palette.Danger, quit.LoadMenu);
        UiBuilder.Place(menu.Owner, 0.5f, 0.5f, 0, -20, 260, 70);
        Button resume = UiBuilder.Button(panel.Owner, "ExitResume", "RESUME", 28, UiBuilder.ButtonColor, quit.CloseExitMenu);
        UiBuilder.Place(resume.Owner, 0.5f, 0f, 0, 70, 260, 70);

        root.AddComponent<MenuView>().back = quit.CloseExitMenu;
        MenuFocus focus = root.AddComponent<MenuFocus>();
        focus.buttons.Add(resume);
        focus.buttons.Add(menu);
        root.SetActive(false);
        return root;
    }
}
