using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The run's summary over the darkness, after the revive offer: what ended the run, the score and
/// the best, mazes cleared, what the goals banked and the time played; PLAY AGAIN or MENU.
/// Back means MENU.
/// </summary>
public static class RunSummaryScreen
{
    private const float RowHeight = 44f;

    // Below the cause and the seed line, with room for both at the largest text size.
    private const float FirstRowY = -170f;

    public static RunSummary Build(Scene scene, PlayerStats stats)
    {
        SceneObject canvas = UiBuilder.Canvas(scene, "SummaryCanvas", 12);
        Image panel = UiBuilder.Panel(canvas, "RunSummary", UiBuilder.PanelColor, 0.12f);
        UiBuilder.Place(panel.Owner, 0.5f, 0.5f, 0, 0, 460, 620);
        panel.Owner.AddComponent<PanelEntrance>();
        RunSummary summary = panel.Owner.AddComponent<RunSummary>();
        summary.stats = stats;

        Text title = UiBuilder.Label(panel.Owner, "SummaryTitle", "RUN OVER", 44);
        title.Color = Palette.Title;
        UiBuilder.Place(title.Owner, 0.5f, 1f, 0, -52, 420, 56);
        summary.cause_txt = UiBuilder.Label(panel.Owner, "SummaryCause", "", 22);
        summary.cause_txt.Color = Palette.InkSoft;
        UiBuilder.Place(summary.cause_txt.Owner, 0.5f, 1f, 0, -98, 420, 30);

        summary.score_txt = Row(panel.Owner, "SummaryScore", "SCORE", 0, 30);
        summary.best_txt = Row(panel.Owner, "SummaryBest", "BEST", 1, 26);
        summary.new_best = NewBestMark(panel.Owner);
        summary.mazes_txt = Row(panel.Owner, "SummaryMazes", "MAZES CLEARED", 2, 26);
        summary.coins_txt = Row(panel.Owner, "SummaryCoins", "COINS BANKED", 3, 26, Palette.CoinBadge);
        summary.statues_txt = Row(panel.Owner, "SummaryStatues", "STATUES BANKED", 4, 26, Palette.StatueBadge);
        summary.time_txt = Row(panel.Owner, "SummaryTime", "TIME PLAYED", 5, 26);

        Button again = UiBuilder.Button(panel.Owner, "SummaryPlayAgain", "PLAY AGAIN", 26, Palette.Primary, summary.PlayAgain);
        UiBuilder.Place(again.Owner, 0.5f, 0f, 0, 140, 330, 72);
        Button menu = UiBuilder.Button(panel.Owner, "SummaryMenu", "MENU", 24, Palette.Secondary, summary.ToMenu);
        UiBuilder.Place(menu.Owner, 0.5f, 0f, 0, 50, 200, 56);
        panel.Owner.AddComponent<MenuView>().back = summary.ToMenu;
        MenuFocus focus = panel.Owner.AddComponent<MenuFocus>();
        focus.buttons.Add(again);
        focus.buttons.Add(menu);

        AudioSource jingle = panel.Owner.AddComponent<AudioSource>();
        jingle.Clip = SoundBank.Chime;
        summary.jingle = jingle;
        stats.summary = summary;
        panel.Owner.SetActive(false);
        return summary;
    }

    /// <summary>A label on the left and its figure on the right, one row of the table.</summary>
    private static Text Row(SceneObject panel, string name, string label, int index, float size, Color? badge = null)
    {
        float y = FirstRowY - index * RowHeight;
        float labelX = 44;
        if (badge is Color colour)
        {
            // The marks of the HUD: a cut gem for the statues, a coin for the coins.
            Image mark = colour == Palette.StatueBadge ? UiBuilder.StatueBadge(panel, name + "Badge") : UiBuilder.CoinBadge(panel, name + "Badge");
            UiBuilder.Place(mark.Owner, 0f, 1f, 56, y, 22, 22);
            labelX = 76;
        }
        Text caption = UiBuilder.Label(panel, name + "Label", label, 20, TextAlignment.Left);
        UiBuilder.Place(caption.Owner, 0f, 1f, labelX + 110, y, 220, 30);
        Text value = UiBuilder.Label(panel, name, "0", size, TextAlignment.Right);
        UiBuilder.Place(value.Owner, 1f, 1f, -110, y, 160, 40);
        return value;
    }

    private static SceneObject NewBestMark(SceneObject panel)
    {
        Image mark = UiBuilder.Panel(panel, "SummaryNewBest", Palette.Heading, 0.5f);
        UiBuilder.Place(mark.Owner, 0.5f, 1f, 20, FirstRowY - RowHeight, 120, 30).RaycastTarget = false;
        Text words = UiBuilder.Label(mark.Owner, "SummaryNewBestText", "NEW BEST", 16);
        words.Color = Palette.InkDark;
        UiBuilder.Place(words.Owner, 0.5f, 0.5f, 0, 0, 116, 26);
        mark.Owner.SetActive(false);
        return mark.Owner;
    }
}
