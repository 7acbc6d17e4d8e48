/*
 * Puts the give-up question on a canvas of its own and returns the component that answers it, so
 * the caller can reach the question later.
 */
using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The question the HUD's GIVE UP asks, over the run it holds still.</summary>
public static class GiveUpDialog
{
    private static readonly Question GiveUp = new(
        "GiveUp", "Give up this run?", "Coins of this run are not banked",
        "GiveUpConfirm", "GIVE UP", "GiveUpKeepPlaying", "KEEP PLAYING");

    public static GiveUpQuestion Build(Scene scene, GameMaster gm)
    {
        // Shares the exit menu's sort order, so changing that constant moves this dialog too.
        SceneObject canvas = UiBuilder.Canvas(scene, "GiveUpCanvas", ExitMenu.SortOrder);
        SceneObject root = UiBuilder.Group(canvas, "GiveUpDialog");
        // Added before the dialog is built, because its Confirm and KeepPlaying become the two
        // buttons' handlers.
        GiveUpQuestion question = root.AddComponent<GiveUpQuestion>();
        question.gm = gm;
        QuestionDialog.Build(root, GiveUp, question.Confirm, question.KeepPlaying);
        return question;
    }
}
