/*
 * Builds the hidden settings view and wires its controls to a SettingsMenu. Build works down the
 * panel from the title through volume rows, toggles and key rows to BACK, while the helpers
 * VolumeRow, Toggle and KeyRow each make one control, add its buttons to the shared MenuFocus and
 * return the Text that shows its value. Build stores those texts on the menu, which owns the
 * behaviour behind the clicks. The order of the helper calls is therefore also the order of the
 * focus list.
 */
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The settings view over the start menu: the mix, full screen, the comfort choices and the keys, with its way back.</summary>
public static class SettingsView
{
    private static readonly Color RowButton = Palette.Secondary;
    /// <summary>
    /// Toggles are centred this far left and right of the middle. With a width of 224 they span
    /// -228 to -4 and 4 to 228, which leaves a gap of 8 inside the 500 wide panel.
    /// </summary>
    private const float Column = 116f;
    private const float ToggleWidth = 224f;

    // The key rows' spacing and height: all of them, the message line and the seed fit above BACK at 540x960.
    private const float KeyStep = 40f;
    /// <summary>
    /// Must stay below KeyStep, or neighbouring key buttons overlap; 36 against 40 leaves 4.
    /// </summary>
    private const float KeyHeight = 36f;

    public static SettingsMenu Build(SceneObject canvas)
    {
        SceneObject root = UiBuilder.Group(canvas, "SettingsView");
        Image shade = UiBuilder.Panel(root, "SettingsShade", Palette.DialogShade, 0f);
        shade.Owner.GetComponent<Widget>()!.Fill();
        shade.FreezesWhatIsBehind = true;
        // RunMenuBuilder finds this panel by its name to add the run's seed line, so a rename here
        // must be made there too.
        Image panel = UiBuilder.Panel(root, "SettingsPanel", UiBuilder.DialogPanelColor, 0.08f);
        UiBuilder.Place(panel.Owner, 0.5f, 0.5f, 0, 0, 500, 900).RaycastTarget = false;
        panel.Owner.AddComponent<PanelEntrance>();
        SettingsMenu menu = root.AddComponent<SettingsMenu>();
        // While a row waits for a key, Back cancels that binding; it closes the view only after.
        root.AddComponent<MenuView>().back = () =>
        {
            // Capturing is tested first so that a waiting row is cancelled. When the menu is busy
            // without capturing, Back does nothing; otherwise the view closes.
            if (menu.Capturing)
                menu.CancelBinding();
            else if (!menu.Busy)
                menu.Close();
        };
        MenuFocus focus = root.AddComponent<MenuFocus>();
        focus.follow_clicks = true;
        SceneObject p = panel.Owner;

        Text title = UiBuilder.Label(p, "SettingsTitle", "SETTINGS", 40);
        UiBuilder.Place(title.Owner, 0.5f, 1f, 0, -46, 460, 50);
        menu.music_txt = VolumeRow(p, focus, "Music", -100, menu.MusicDown, menu.MusicUp);
        menu.effects_txt = VolumeRow(p, focus, "Effects", -154, menu.EffectsDown, menu.EffectsUp);
        menu.mute_txt = Toggle(p, focus, "SettingsMute", -Column, -212, menu.ToggleMute);
        menu.full_screen_txt = Toggle(p, focus, "SettingsFullScreen", Column, -212, menu.ToggleFullScreen);
        menu.shake_txt = Toggle(p, focus, "SettingsShake", -Column, -264, menu.NextShake);
        menu.flash_txt = Toggle(p, focus, "SettingsFlash", Column, -264, menu.NextFlash);
        menu.motion_txt = Toggle(p, focus, "SettingsMotion", -Column, -316, menu.ToggleReducedMotion);
        menu.text_size_txt = Toggle(p, focus, "SettingsTextSize", Column, -316, menu.NextTextSize);

        Text keys = UiBuilder.Label(p, "SettingsKeysTitle", "KEYS (click, then press a key)", 20);
        keys.Color = Palette.Heading;
        UiBuilder.Place(keys.Owner, 0.5f, 1f, 0, -362, 460, 28);
        // Index i ties a row to its entry in Bindable, BindableLabels and key_txts, so those three
        // must cover the same range.
        for (int i = 0; i < SettingsMenu.Bindable.Length; i++)
            menu.key_txts[i] = KeyRow(p, focus, menu, i, -400 - i * KeyStep);

        int rows = SettingsMenu.Bindable.Length;
        menu.key_message = UiBuilder.Label(p, "SettingsKeyMessage", "", 18);
        menu.key_message.Color = Palette.Heading;
        // The message follows the last key row, so its place depends on the number of keys. With 9
        // rows it is centred at -757 and ends at -770, just above the seed line's top at -778 in
        // the 900 high panel; a tenth row would push it into that line.
        UiBuilder.Place(menu.key_message.Owner, 0.5f, 1f, 0, -400 - rows * KeyStep + 3, 460, 26);

        Button back = UiBuilder.Button(p, "SettingsBack", "BACK", 28, UiBuilder.ButtonColor, menu.Close);
        UiBuilder.Place(back.Owner, 0.5f, 0f, 0, 50, 220, 64);
        focus.buttons.Add(back);

        // An empty object used as a switch: it is both the menu's capture_marker and a blocker of
        // this view's focus, and it starts inactive so that it does not count as a capture in
        // progress.
        menu.capture_marker = root.Scene.CreateObject("SettingsCapture", root);
        menu.capture_marker.SetActive(false);
        focus.blockers.Add(menu.capture_marker);
        root.SetActive(false);
        return menu;
    }

    /// <summary>
    /// The name forms both the widget names and the caption: "Music" gives SettingsMusicDown,
    /// SettingsMusicUp and the label MUSIC. The 100% is only a starting text; the returned label is
    /// what the menu rewrites.
    /// </summary>
    private static Text VolumeRow(SceneObject panel, MenuFocus focus, string name, float y, Action down, Action up)
    {
        Text label = UiBuilder.Label(panel, "Settings" + name + "Label", name.ToUpperInvariant(), 24, TextAlignment.Left);
        UiBuilder.Place(label.Owner, 0.5f, 1f, -130, y, 160, 36);
        Button minus = UiBuilder.Button(panel, "Settings" + name + "Down", "-", 30, RowButton, down);
        UiBuilder.Place(minus.Owner, 0.5f, 1f, 20, y, 56, 48);
        Text value = UiBuilder.Label(panel, "Settings" + name + "Value", "100%", 24);
        UiBuilder.Place(value.Owner, 0.5f, 1f, 100, y, 74, 36);
        Button plus = UiBuilder.Button(panel, "Settings" + name + "Up", "+", 30, RowButton, up);
        UiBuilder.Place(plus.Owner, 0.5f, 1f, 180, y, 56, 48);
        focus.buttons.Add(minus);
        focus.buttons.Add(plus);
        return value;
    }

    /// <summary>
    /// The button starts with no caption, so the menu has to write both the setting's name and its
    /// state into the returned Text.
    /// </summary>
    private static Text Toggle(SceneObject panel, MenuFocus focus, string name, float x, float y, Action onClick)
    {
        Button button = UiBuilder.Button(panel, name, "", 20, RowButton, onClick);
        UiBuilder.Place(button.Owner, 0.5f, 1f, x, y, ToggleWidth, 44);
        focus.buttons.Add(button);
        return button.Owner.GetChild(0).GetComponent<Text>()!;
    }

    /// <summary>
    /// Being a parameter, row is separate for each call, so the click handler can capture it
    /// directly and still bind its own key.
    /// </summary>
    private static Text KeyRow(SceneObject panel, MenuFocus focus, SettingsMenu menu, int row, float y)
    {
        Text label = UiBuilder.Label(panel, "SettingsKeyLabel" + row, SettingsMenu.BindableLabels[row], 20, TextAlignment.Left);
        UiBuilder.Place(label.Owner, 0.5f, 1f, -110, y, 200, 32);
        Button key = UiBuilder.Button(panel, "SettingsKey" + SettingsMenu.Bindable[row], "", 20, RowButton, () => menu.StartBinding(row));
        UiBuilder.Place(key.Owner, 0.5f, 1f, 110, y, 200, KeyHeight);
        focus.buttons.Add(key);
        return key.Owner.GetChild(0).GetComponent<Text>()!;
    }
}
