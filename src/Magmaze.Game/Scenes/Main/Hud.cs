using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The in-play HUD: health and score across the top, the maze's coins and statues under it,
/// the lava meter down the right edge, the run and the bank along the bottom.
/// </summary>
public static class Hud
{
    public static HudRefs Build(SceneObject canvas, GameMaster gm, PlayerStats stats, lava lavaScript)
    {
        SceneObject root = UiBuilder.Group(canvas, "DashHub");

        Image topBar = UiBuilder.Panel(root, "TopBar", UiBuilder.PanelColor, 0.25f);
        UiBuilder.Place(topBar.Owner, 0.5f, 1f, 0, -70, 520, 124).RaycastTarget = false;

        Image lifeBack = UiBuilder.Panel(topBar.Owner, "LifeBack", Color.FromHex(0x3A2030), 0.5f);
        UiBuilder.Place(lifeBack.Owner, 0f, 1f, 110, -30, 196, 28);
        Image life = UiBuilder.Panel(lifeBack.Owner, "LifeBar", Palette.Health, 0.5f);
        life.Owner.GetComponent<Widget>()!.Fill();
        life.FillMethod = FillMethod.Horizontal;
        stats.lifebar = life;
        UiBuilder.Place(UiBuilder.Label(topBar.Owner, "LifeLabel", "HEALTH", 16).Owner, 0f, 1f, 110, -56, 196, 20);

        Text scoreLabel = UiBuilder.Label(topBar.Owner, "ScoreLabel", "SCORE", 16);
        UiBuilder.Place(scoreLabel.Owner, 0.5f, 1f, 10, -18, 120, 20);
        Text score = UiBuilder.Label(topBar.Owner, "Score", "0", 40);
        UiBuilder.Place(score.Owner, 0.5f, 1f, 10, -50, 120, 44);
        stats.current_score_txt = score;
        Text best = UiBuilder.Label(topBar.Owner, "HighScore", "0", 18);
        best.Alignment = TextAlignment.Left;
        UiBuilder.Place(best.Owner, 1f, 1f, -60, -96, 80, 26);
        // Right-aligned against its figure, so a larger text size grows away from it.
        UiBuilder.Place(UiBuilder.Label(topBar.Owner, "HighScoreLabel", "BEST", 16, TextAlignment.Right).Owner, 1f, 1f, -136, -96, 60, 26);
        stats.HighScoreText = best;

        Button pause = UiBuilder.Button(topBar.Owner, "PauseButton", "II", 28, Palette.Secondary, gm.Pause);
        UiBuilder.Place(pause.Owner, 1f, 1f, -44, -40, 64, 56);
        Button giveUp = UiBuilder.Button(topBar.Owner, "GiveUp", "GIVE UP", 18, Palette.Danger, gm.AskGiveUp);
        UiBuilder.Place(giveUp.Owner, 1f, 1f, -130, -40, 92, 56);

        Counter(topBar.Owner, "MazeCoins", 0.0f, 70, UiBuilder.CoinColor, out Text mazeCoins);
        stats.coins_txt = mazeCoins;
        Counter(topBar.Owner, "MazeStatues", 0.0f, 180, UiBuilder.StatueColor, out Text mazeStatues);
        stats.monke_statues_txt = mazeStatues;

        Image meterBack = UiBuilder.Panel(root, "LavaMeterBack", UiBuilder.PanelColor, 0.5f);
        UiBuilder.Place(meterBack.Owner, 1f, 0.5f, -24, -20, 24, 420).RaycastTarget = false;
        Image meter = UiBuilder.Panel(meterBack.Owner, "LavaMeter", Palette.LavaMeter, 0.5f);
        meter.Owner.GetComponent<Widget>()!.Fill();
        meter.FillMethod = FillMethod.Vertical;
        meter.FillAmount = 0;
        lavaScript.lavameter = meter;
        // Over the 3D view, so on a panel of its own.
        Image lavaTag = UiBuilder.Panel(root, "LavaLabelBack", UiBuilder.PanelColor, 0.3f);
        UiBuilder.Place(lavaTag.Owner, 1f, 0.5f, -32, 210, 60, 26).RaycastTarget = false;
        Text lavaLabel = UiBuilder.Label(lavaTag.Owner, "LavaLabel", "LAVA", 16);
        lavaLabel.Owner.GetComponent<Widget>()!.Fill();

        Image bottomBar = UiBuilder.Panel(root, "BottomBar", UiBuilder.PanelColor, 0.3f);
        UiBuilder.Place(bottomBar.Owner, 0.5f, 0f, 0, 40, 520, 60).RaycastTarget = false;
        // The labels end short of their first badge, so a larger text size grows away from it.
        UiBuilder.Place(UiBuilder.Label(bottomBar.Owner, "RunLabel", "RUN", 16, TextAlignment.Right).Owner, 0f, 0.5f, 25, 0, 44, 24);
        Counter(bottomBar.Owner, "RunCoins", 0.0f, 96, UiBuilder.CoinColor, out Text runCoins, 0.5f);
        stats.all_coins_txt = runCoins;
        Counter(bottomBar.Owner, "RunStatues", 0.0f, 186, UiBuilder.StatueColor, out Text runStatues, 0.5f);
        stats.all_monkes_txt = runStatues;
        UiBuilder.Place(UiBuilder.Label(bottomBar.Owner, "BankLabel", "BANK", 16, TextAlignment.Right).Owner, 0f, 0.5f, 263, 0, 56, 24);
        Counter(bottomBar.Owner, "TotalCoins", 0.0f, 340, UiBuilder.CoinColor, out Text totalCoins, 0.5f);
        stats.total_coins = totalCoins;
        Counter(bottomBar.Owner, "TotalStatues", 0.0f, 450, UiBuilder.StatueColor, out Text totalStatues, 0.5f);
        stats.total_monkes = totalStatues;

        BuildGoodJobTexts(root);
        return new HudRefs(root);
    }

    /// <summary>A currency badge with its number beside it.</summary>
    private static void Counter(SceneObject parent, string name, float anchorX, float x, Color color, out Text value, float anchorY = 1f)
    {
        float y = anchorY >= 1f ? -96 : 0;
        Image badge = color == UiBuilder.StatueColor ? UiBuilder.StatueBadge(parent, name + "Badge") : UiBuilder.CoinBadge(parent, name + "Badge");
        UiBuilder.Place(badge.Owner, anchorX, anchorY, x - 28, y, 22, 22);
        value = UiBuilder.Label(parent, name, "0", 22, TextAlignment.Left);
        UiBuilder.Place(value.Owner, anchorX, anchorY, x + 30, y, 84, 28);
    }

    /// <summary>The three goal texts; only one shows per goal, and each hides itself again.</summary>
    private static void BuildGoodJobTexts(SceneObject root)
    {
        SceneObject texts = UiBuilder.Group(root, "GoodJobTexts");
        texts.Tag = GameTags.GoodJobTexts;
        GoalText(texts, "NiceText", "Nice!", Palette.Ink);
        GoalText(texts, "BananasText", "Fantastic!", Color.FromHex(0xFFD54A));
        GoalText(texts, "YippeeText", "Good job!", Color.FromHex(0x8CF0A0));
    }

    private static void GoalText(SceneObject parent, string name, string value, Color color)
    {
        Text text = UiBuilder.Label(parent, name, value, 64);
        text.Color = color;
        UiBuilder.Place(text.Owner, 0.5f, 0.62f, 0, 0, 500, 90);
        text.Owner.AddComponent<SelfDisable>();
        text.Owner.SetActive(false);
    }
}
