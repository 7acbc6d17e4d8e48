using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// A question asked over a run held still: the run frozen behind a dim, a panel that comes in,
/// the risky answer in the danger colour and the safe one under it holding the focus; Back means
/// the safe answer. The exit menu and the HUD's GIVE UP both ask this way.
/// </summary>
public static class QuestionDialog
{
    public const float Width = 440f;
    public const float Height = 350f;

    /// <summary>Fills the (hidden) root with the question; the root's components may be the answers' targets.</summary>
    public static void Build(SceneObject root, Question question, Action risky, Action safe)
    {
        Image shade = UiBuilder.Panel(root, question.Prefix + "Shade", Palette.DialogShade, 0f);
        shade.Owner.GetComponent<Widget>()!.Fill();
        shade.FreezesWhatIsBehind = true;

        // Opaque: a hint or a mini-game under the question must not read through its words.
        Image panel = UiBuilder.Panel(root, question.Prefix + "Panel", UiBuilder.DialogPanelColor, 0.15f);
        UiBuilder.Place(panel.Owner, 0.5f, 0.5f, 0, 0, Width, Height).RaycastTarget = false;
        panel.Owner.AddComponent<PanelEntrance>();
        Text title = UiBuilder.Label(panel.Owner, question.Prefix + "Title", question.Title, 36);
        UiBuilder.Place(title.Owner, 0.5f, 1f, 0, -56, Width - 30, 50);
        Text note = UiBuilder.Label(panel.Owner, question.Prefix + "Note", question.Note, 18);
        note.Color = Palette.InkSoft;
        UiBuilder.Place(note.Owner, 0.5f, 1f, 0, -102, Width - 30, 26);

        Button riskyButton = UiBuilder.Button(panel.Owner, question.RiskyName, question.RiskyCaption, 28, Palette.Danger, risky);
        UiBuilder.Place(riskyButton.Owner, 0.5f, 0.5f, 0, -22, 270, 68);
        Button safeButton = UiBuilder.Button(panel.Owner, question.SafeName, question.SafeCaption, 28, UiBuilder.ButtonColor, safe);
        UiBuilder.Place(safeButton.Owner, 0.5f, 0f, 0, 66, 270, 68);

        root.AddComponent<MenuView>().back = safe;
        MenuFocus focus = root.AddComponent<MenuFocus>();
        // The harmless answer holds the focus first, so a quick Enter changes nothing.
        focus.buttons.Add(safeButton);
        focus.buttons.Add(riskyButton);
        root.SetActive(false);
    }
}
