/*
 * Adds the daily run and seed code controls to screens that other builders have already made.
 * Build attaches a RunMenu to the start menu and gives it text labels on the start menu, the HUD,
 * the settings panel and the run summary, so one component can write to them. SeedPanel makes the
 * separate hidden view where a code is typed, driven by its own SeedEntryMenu. The settings view
 * and the summary are looked up by object name, so they have to be built first and keep those
 * names.
 */
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The start menu's DAILY button and seed code (the SeedEntry button opens the seed panel), the
/// daily badge in the HUD and the run's code in the settings view.
/// </summary>
public static class RunMenuBuilder
{
    private static readonly Color RowButton = Palette.Secondary;

    /// <summary>
    /// The start menu must have a parent, since the seed view is made beside it rather than inside
    /// it.
    /// </summary>
    public static RunMenu Build(SceneObject startMenu, SceneObject hud, SettingsMenu settings)
    {
        RunMenu menu = startMenu.AddComponent<RunMenu>();
        // Built before the SEED button, whose click handler is this entry's Open.
        SeedEntryMenu entry = SeedPanel(startMenu.Parent!);

        Button daily = UiBuilder.Button(startMenu, "DailyButton", "DAILY", 30, UiBuilder.ButtonColor, menu.PlayDaily);
        UiBuilder.Place(daily.Owner, 0.5f, 0.09f, -110, 0, 200, 62);
        // Takes the button's first child as its caption, so RunMenu can rewrite the text; the
        // first child must carry a Text.
        menu.daily_txt = daily.Owner.GetChild(0).GetComponent<Text>()!;

        Button seed = UiBuilder.Button(startMenu, "SeedEntry", "SEED", 20, RowButton, entry.Open);
        UiBuilder.Place(seed.Owner, 0.5f, 0.6f, 0, 0, 300, 48);
        menu.seed_txt = seed.Owner.GetChild(0).GetComponent<Text>()!;
        startMenu.GetComponent<MenuFocus>()?.blockers.Add(entry.Owner);

        Text badge = UiBuilder.Label(hud, "DailyBadge", "", 18);
        badge.Color = UiBuilder.CoinColor;
        UiBuilder.Place(badge.Owner, 0.5f, 1f, 0, -148, 460, 24);
        menu.hud_badge_txt = badge;

        // If no SettingsPanel is found, the label hangs on the settings root instead and is placed
        // against that object's bottom edge.
        SceneObject panel = settings.Owner.FindDescendant("SettingsPanel") ?? settings.Owner;
        Text code = UiBuilder.Label(panel, "SettingsSeed", "", 20);
        // Sits just above the settings BACK button: that one reaches 82 from the bottom (50 plus
        // half of 64), and this label starts at 94.
        UiBuilder.Place(code.Owner, 0.5f, 0f, 0, 108, 460, 28);
        menu.settings_seed_txt = code;

        // The run's summary names its seed, so a good run can be shared.
        if (startMenu.Scene.FindByName("RunSummary") is SceneObject summary)
        {
            Text summarySeed = UiBuilder.Label(summary, "SummarySeed", "", 16);
            summarySeed.Color = UiBuilder.CoinColor;
            // Fits between the summary's cause line, which ends at -113, and its first row, whose
            // caption starts at -155: this label spans -119 to -141.
            UiBuilder.Place(summarySeed.Owner, 0.5f, 1f, 0, -130, 420, 22);
            menu.summary_seed_txt = summarySeed;
            // Stays null when the caption is not found, so RunMenu has to allow for that. With no
            // RunSummary in the scene, neither summary field is set here.
            menu.summary_again_txt = summary.FindDescendant("SummaryPlayAgainCaption")?.GetComponent<Text>();
        }
        return menu;
    }

    /// <summary>
    /// Returns the entry menu on the view's root, so its Owner is the object that Build registers
    /// as a blocker of the start menu's focus.
    /// </summary>
    private static SeedEntryMenu SeedPanel(SceneObject canvas)
    {
        SceneObject root = UiBuilder.Group(canvas, "SeedPanelView");
        Image shade = UiBuilder.Panel(root, "SeedShade", Palette.DialogShade, 0f);
        shade.Owner.GetComponent<Widget>()!.Fill();
        shade.FreezesWhatIsBehind = true;
        Image panel = UiBuilder.Panel(root, "SeedPanel", UiBuilder.DialogPanelColor, 0.1f);
        // A little under the middle: clear of the start menu's title panel, not half over it.
        UiBuilder.Place(panel.Owner, 0.5f, 0.46f, 0, 0, 460, 360).RaycastTarget = false;
        panel.Owner.AddComponent<PanelEntrance>();
        SeedEntryMenu entry = root.AddComponent<SeedEntryMenu>();
        root.AddComponent<MenuView>().back = entry.Close;
        MenuFocus focus = root.AddComponent<MenuFocus>();
        SceneObject p = panel.Owner;

        UiBuilder.Place(UiBuilder.Label(p, "SeedTitle", "PLAY A SEED CODE", 32).Owner, 0.5f, 1f, 0, -44, 420, 44);
        UiBuilder.Place(UiBuilder.Label(p, "SeedHint", "Type the 8 letters of a run's code", 18).Owner, 0.5f, 1f, 0, -88, 420, 26);
        Image fieldBack = UiBuilder.Panel(p, "SeedFieldBack", Color.FromHex(0x120C18, 0.9f), 0.2f);
        UiBuilder.Place(fieldBack.Owner, 0.5f, 1f, 0, -150, 380, 64).RaycastTarget = false;
        entry.field_txt = UiBuilder.Label(fieldBack.Owner, "SeedField", "_ _ _ _ _ _ _ _", 34);
        // Stretches the text over the field's dark backing, so only the backing needs placing.
        entry.field_txt.Owner.GetComponent<Widget>()!.Fill();
        entry.problem_txt = UiBuilder.Label(p, "SeedProblem", "", 18);
        entry.problem_txt.Color = Color.FromHex(0xFF9A8A);
        UiBuilder.Place(entry.problem_txt.Owner, 0.5f, 1f, 0, -202, 420, 26);

        Button play = UiBuilder.Button(p, "SeedPlay", "PLAY", 28, UiBuilder.ButtonColor, entry.PlayCode);
        UiBuilder.Place(play.Owner, 0.5f, 0f, 100, 56, 180, 64);
        Button back = UiBuilder.Button(p, "SeedBack", "BACK", 28, RowButton, entry.Close);
        // BACK spans -190 to -10 and PLAY 10 to 190, leaving 20 between them.
        UiBuilder.Place(back.Owner, 0.5f, 0f, -100, 56, 180, 64);
        // The focus starts on PLAY, so Enter plays the typed code.
        focus.buttons.Add(play);
        focus.buttons.Add(back);
        // Hidden only once the view is fully wired.
        root.SetActive(false);
        return entry;
    }
}
