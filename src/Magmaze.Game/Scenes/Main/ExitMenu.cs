using Magmaze.Engine;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The exit menu the back key opens during play: back to a fresh main menu, or on with the run.</summary>
public static class ExitMenu
{
    /// <summary>On a canvas of its own above the HUD and a challenge's overlay, below the darkness.</summary>
    public const int SortOrder = 6;

    private static readonly Question Leave = new(
        "Exit", "Leave this run?", "Coins of this run are not banked",
        "ExitToMenu", "MAIN MENU", "ExitResume", "RESUME");

    public static SceneObject Build(Scene scene, Quit quit)
    {
        SceneObject canvas = UiBuilder.Canvas(scene, "ExitCanvas", SortOrder);
        SceneObject root = UiBuilder.Group(canvas, "ExitMenu");
        QuestionDialog.Build(root, Leave, quit.LoadMenu, quit.CloseExitMenu);
        return root;
    }
}
