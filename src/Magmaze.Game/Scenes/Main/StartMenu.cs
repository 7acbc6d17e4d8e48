/*
 * Builds the start menu, which also serves as the pause screen, and returns its root. Buttons are
 * bound straight to the game master's methods, except Settings, which runs the action passed in,
 * and Give Up, which calls the PauseScreenLook made here. That component holds the title, tagline,
 * play caption and the two corner buttons, so it is set up after most of them. The root is
 * returned still switched on, unlike those of the shop and the wardrobe.
 */
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The start menu shown while play is frozen: the title, Play, and the bank.</summary>
public static class StartMenu
{
    public static SceneObject Build(SceneObject canvas, GameMaster gm, PlayerStats stats, Action openSettings)
    {
        SceneObject root = UiBuilder.Group(canvas, "StartMenu");
        Image shade = UiBuilder.Panel(root, "StartShade", Color.FromHex(0x120C18, 0.45f), 0f);
        shade.Owner.GetComponent<Widget>()!.Fill();
        // The shade covers the whole menu for its tint only; pointer hits are not meant for it.
        shade.Owner.GetComponent<Widget>()!.RaycastTarget = false;

        // The title block stands on a panel, as every label over the 3D view does.
        Image titlePanel = UiBuilder.Panel(root, "TitlePanel", UiBuilder.PanelColor, 0.12f);
        // One panel backs both title and tagline. Centred at -24 and 170 tall it spans -109 to 61,
        // which takes in the title (-55 to 55) and the tagline (-89 to -59).
        UiBuilder.Place(titlePanel.Owner, 0.5f, 0.78f, 0, -24, 520, 170).RaycastTarget = false;
        Text title = UiBuilder.Label(root, "Title", "Magmaze", 84);
        title.Color = Palette.Title;
        UiBuilder.Place(title.Owner, 0.5f, 0.78f, 0, 0, 480, 110);
        Text tagline = UiBuilder.Label(root, "Tagline", "Dash the maze before the lava rises", 22);
        UiBuilder.Place(tagline.Owner, 0.5f, 0.78f, 0, -74, 490, 30);

        Button play = UiBuilder.Button(root, "Play", "PLAY", 44, UiBuilder.ButtonColor, gm.Pause);
        UiBuilder.Place(play.Owner, 0.5f, 0.45f, 0, 0, 260, 96);
        Button credits = UiBuilder.Button(root, "CreditsButton", "CREDITS", 22, Palette.Secondary, gm.LoadCredits);
        UiBuilder.Place(credits.Owner, 0f, 1f, 96, -44, 160, 52);
        Button settings = UiBuilder.Button(root, "SettingsButton", "SETTINGS", 22, Palette.Secondary, openSettings);
        UiBuilder.Place(settings.Owner, 1f, 1f, -96, -44, 160, 52);
        root.AddComponent<MenuView>().back = gm.BackOnStartMenu;
        // Every button of the menu, those the shop and wardrobe add too.
        root.AddComponent<MenuFocus>().collect_all = true;

        Image bank = UiBuilder.Panel(root, "Bank", UiBuilder.PanelColor, 0.3f);
        UiBuilder.Place(bank.Owner, 0.5f, 0.325f, 0, 0, 300, 64).RaycastTarget = false;
        // Badges and numbers are children of the bank panel, so their offsets count from its
        // centre and they move with it.
        Image coinBadge = UiBuilder.CoinBadge(bank.Owner, "BankCoinBadge");
        UiBuilder.Place(coinBadge.Owner, 0.5f, 0.5f, -110, 0, 26, 26);
        Text coins = UiBuilder.Label(bank.Owner, "BankCoins", "0", 26, TextAlignment.Left);
        UiBuilder.Place(coins.Owner, 0.5f, 0.5f, -50, 0, 80, 32);
        Image statueBadge = UiBuilder.StatueBadge(bank.Owner, "BankStatueBadge");
        UiBuilder.Place(statueBadge.Owner, 0.5f, 0.5f, 30, 0, 26, 26);
        Text statues = UiBuilder.Label(bank.Owner, "BankStatues", "0", 26, TextAlignment.Left);
        UiBuilder.Place(statues.Owner, 0.5f, 0.5f, 90, 0, 80, 32);
        // The mirror sits on the menu's root and holds the stats and both labels; the "0" texts
        // are only what the labels start with.
        TextMirror mirror = root.AddComponent<TextMirror>();
        mirror.stats = stats;
        mirror.coins = coins;
        mirror.statues = statues;

        // Over the 3D view, so on a panel of its own.
        Image hintPanel = UiBuilder.Panel(root, "HintPanel", UiBuilder.PanelColor, 0.2f);
        // Tall enough for its two lines at the largest text size.
        UiBuilder.Place(hintPanel.Owner, 0.5f, 0.1667f, 0, 0, 520, 72).RaycastTarget = false;
        Text hint = UiBuilder.Label(root, "Hint", "Swipe to dash, click to crack the whip", 18);
        UiBuilder.Place(hint.Owner, 0.5f, 0.1667f, 0, 0, 490, 66);
        KeyHint keys = root.AddComponent<KeyHint>();
        keys.text = hint;
        // The names in braces stand for key bindings and the line break makes two lines, which the
        // hint's height of 66 has to hold.
        keys.words = "Swipe or use {Dash} to dash\nClick to crack the whip, or press {Whip}";
        // Takes the label's first text as the wording for when no key is bound, so it must be read
        // before anything changes the label.
        keys.unbound = hint.Value;

        PauseScreenLook look = root.AddComponent<PauseScreenLook>();
        look.gm = gm;
        look.title = title;
        look.tagline = tagline;
        // Relies on the caption being the button's first child; the lookup gives null if the
        // builder adds another child before it.
        look.play_caption = play.Owner.GetChild(0).GetComponent<Text>()!;
        look.credits = credits.Owner;
        // Made after the look because its click calls look.GiveUp. It has exactly the place and
        // size of the Credits button, so only one of the two may be shown at a time.
        Button giveUp = UiBuilder.Button(root, "PauseGiveUp", "GIVE UP", 22, Palette.Danger, look.GiveUp);
        UiBuilder.Place(giveUp.Owner, 0f, 1f, 96, -44, 160, 52);
        look.give_up = giveUp.Owner;
        // Credits holds the corner at first; the look has references to both buttons.
        giveUp.Owner.SetActive(false);
        return root;
    }
}
