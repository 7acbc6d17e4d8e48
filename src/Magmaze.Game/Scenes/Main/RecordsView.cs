/*
 * Builds the records list as a hidden view under the canvas, along with the start menu button that
 * opens it. Build creates the shade, the panel and the RecordsMenu, then hands that menu the
 * labels, buttons and cells it will fill, all empty at this point. Clicks go straight to the
 * menu's Open, Close and Replay methods. The start menu must already have its MenuFocus, because
 * the view is registered there as a blocker at the end.
 */
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The RECORDS view over the start menu, opened by its RecordsButton; Back or BACK closes it.</summary>
public static class RecordsView
{
    /// <summary>
    /// Headings, ColumnX and ColumnWidth are read with the same column index, so they must stay in
    /// step and hold at least RecordsMenu.Columns entries.
    /// </summary>
    private static readonly string[] Headings = { "#", "SCORE", "MAZES", "DATE", "SEED", "END" };
    // Centres and widths; the text columns (date, seed, end) are left-aligned within theirs.
    private static readonly float[] ColumnX = { -237, -192, -130, -47, 55, 176 };
    /// <summary>
    /// Centre plus or minus half the width gives the span: DATE covers -98 to 4, SEED 6 to 104 and
    /// END 106 to 246, just inside the panel's half width of 255.
    /// </summary>
    private static readonly float[] ColumnWidth = { 26, 60, 60, 102, 98, 140 };
    private static readonly Color RowButton = Palette.Secondary;
    private static readonly Color RowColor = Color.FromHex(0x33284A);

    public static RecordsMenu Build(SceneObject canvas, SceneObject startMenu)
    {
        SceneObject root = UiBuilder.Group(canvas, "RecordsView");
        Image shade = UiBuilder.Panel(root, "RecordsShade", Palette.DialogShade, 0f);
        shade.Owner.GetComponent<Widget>()!.Fill();
        shade.FreezesWhatIsBehind = true;
        Image panel = UiBuilder.Panel(root, "RecordsPanel", UiBuilder.DialogPanelColor, 0.08f);
        UiBuilder.Place(panel.Owner, 0.5f, 0.5f, 0, 0, 510, 920).RaycastTarget = false;
        panel.Owner.AddComponent<PanelEntrance>();
        RecordsMenu menu = root.AddComponent<RecordsMenu>();
        root.AddComponent<MenuView>().back = menu.Close;
        MenuFocus focus = root.AddComponent<MenuFocus>();
        SceneObject p = panel.Owner;

        UiBuilder.Place(UiBuilder.Label(p, "RecordsTitle", "RECORDS", 40).Owner, 0.5f, 1f, 0, -44, 460, 50);
        menu.streak_txt = UiBuilder.Label(p, "RecordsStreak", "", 19);
        menu.streak_txt.Color = UiBuilder.CoinColor;
        UiBuilder.Place(menu.streak_txt.Owner, 0.5f, 1f, 0, -94, 490, 28);

        UiBuilder.Place(UiBuilder.Label(p, "RecordsBestTitle", "TEN BEST RUNS - CLICK ONE TO WATCH IT", 19).Owner, 0.5f, 1f, 0, -136, 480, 28);
        for (int c = 0; c < RecordsMenu.Columns; c++)
        {
            Text heading = UiBuilder.Label(p, "RecordsHeading" + c, Headings[c], 14, c >= 3 ? TextAlignment.Left : TextAlignment.Center);
            heading.Color = Palette.InkSoft;
            UiBuilder.Place(heading.Owner, 0.5f, 1f, ColumnX[c], -166, ColumnWidth[c], 20);
        }
        for (int row = 0; row < Scripts.Menu.PlayerRecords.BestKept; row++)
        {
            // Rows step down 32 and are 30 high. Row 9 is centred at -484 and ends at -499, clear
            // of the TOTALS title whose top is at -516; an eleventh row would run into it.
            float y = -196 - row * 32;
            // The click handler needs its own copy: a for loop has one shared variable, so
            // capturing row would make the buttons replay the loop's final value.
            int replayed = row;
            Button replay = UiBuilder.Button(p, "RecordsReplay" + row, "", 16, RowColor, () => menu.Replay(replayed));
            replay.GetComponent<Image>()!.OutlineWidth = 0;
            UiBuilder.Place(replay.Owner, 0.5f, 1f, 0, y, 490, 30);
            menu.replay_buttons[row] = replay;
            focus.buttons.Add(replay);
            for (int c = 0; c < RecordsMenu.Columns; c++)
            {
                // Score gets the largest type at 20, the left-aligned text columns 15, and the
                // rank and maze count 16.
                Text cell = UiBuilder.Label(p, "RecordsCell" + row + "_" + c, "", c == 1 ? 20 : c >= 3 ? 15 : 16, c >= 3 ? TextAlignment.Left : TextAlignment.Center);
                UiBuilder.Place(cell.Owner, 0.5f, 1f, ColumnX[c], y, ColumnWidth[c], 28);
                menu.cells[row, c] = cell;
            }
        }
        menu.empty_txt = UiBuilder.Label(p, "RecordsEmpty", "", 18);
        UiBuilder.Place(menu.empty_txt.Owner, 0.5f, 1f, 0, -260, 460, 28);

        UiBuilder.Place(UiBuilder.Label(p, "RecordsTotalsTitle", "TOTALS", 20).Owner, 0.5f, 1f, 0, -530, 460, 28);
        menu.totals_txt = UiBuilder.Label(p, "RecordsTotals", "", 17);
        UiBuilder.Place(menu.totals_txt.Owner, 0.5f, 1f, 0, -580, 490, 56);
        menu.deaths_txt = UiBuilder.Label(p, "RecordsDeaths", "", 17);
        UiBuilder.Place(menu.deaths_txt.Owner, 0.5f, 1f, 0, -634, 490, 48);
        menu.games_txt = UiBuilder.Label(p, "RecordsGames", "", 17);
        UiBuilder.Place(menu.games_txt.Owner, 0.5f, 1f, 0, -684, 490, 48);

        Button back = UiBuilder.Button(p, "RecordsBack", "BACK", 28, UiBuilder.ButtonColor, menu.Close);
        UiBuilder.Place(back.Owner, 0.5f, 0f, 0, 50, 220, 64);
        // Added after the replay buttons, so BACK comes last in the focus list.
        focus.buttons.Add(back);
        root.SetActive(false);

        Button open = UiBuilder.Button(startMenu, "RecordsButton", "RECORDS", 30, RowButton, menu.Open);
        // Mirrors the DAILY button from RunMenuBuilder at the same height: this one spans 10 to
        // 210, that one -210 to -10.
        UiBuilder.Place(open.Owner, 0.5f, 0.09f, 110, 0, 200, 62);
        // Without a MenuFocus on the start menu this is skipped silently, and the view blocks
        // nothing.
        startMenu.GetComponent<MenuFocus>()?.blockers.Add(root);
        return menu;
    }
}
