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

        Image topBar = Bar(root, "TopBar", 1f, 132f, 0.235f, Corners.Top);
        // What the bar holds stands in the middle 520 units, whatever the window's shape.
        SceneObject topRow = UiBuilder.Group(topBar.Owner, "TopBarRow");
        UiBuilder.Place(topRow, 0.5f, 1f, 0, -70, 520, 124);

        Image lifeBack = UiBuilder.Panel(topRow, "LifeBack", Color.FromHex(0x3A2030), 0.5f);
        UiBuilder.Place(lifeBack.Owner, 0f, 1f, 110, -30, 196, 28);
        Image life = UiBuilder.Panel(lifeBack.Owner, "LifeBar", Palette.Health, 0.5f);
        life.Owner.GetComponent<Widget>()!.Fill();
        life.FillMethod = FillMethod.Horizontal;
        stats.lifebar = life;
        UiBuilder.Place(UiBuilder.Label(topRow, "LifeLabel", "HEALTH", 16).Owner, 0f, 1f, 110, -56, 196, 20);

        Text scoreLabel = UiBuilder.Label(topRow, "ScoreLabel", "SCORE", 16);
        UiBuilder.Place(scoreLabel.Owner, 0.5f, 1f, 10, -18, 120, 20);
        Text score = UiBuilder.Label(topRow, "Score", "0", 40);
        UiBuilder.Place(score.Owner, 0.5f, 1f, 10, -50, 120, 44);
        stats.current_score_txt = score;
        Text best = UiBuilder.Label(topRow, "HighScore", "0", 18);
        best.Alignment = TextAlignment.Left;
        UiBuilder.Place(best.Owner, 1f, 1f, -60, -96, 80, 26);
        // Right-aligned against its figure, so a larger text size grows away from it.
        UiBuilder.Place(UiBuilder.Label(topRow, "HighScoreLabel", "BEST", 16, TextAlignment.Right).Owner, 1f, 1f, -136, -96, 60, 26);
        stats.HighScoreText = best;

        Button pause = UiBuilder.Button(topRow, "PauseButton", "II", 28, Palette.Secondary, gm.Pause);
        UiBuilder.Place(pause.Owner, 1f, 1f, -44, -40, 64, 56);
        Button giveUp = UiBuilder.Button(topRow, "GiveUp", "GIVE UP", 18, Palette.Danger, gm.AskGiveUp);
        UiBuilder.Place(giveUp.Owner, 1f, 1f, -130, -40, 92, 56);

        Counter(topRow, "MazeCoins", 0.0f, 70, UiBuilder.CoinColor, out Text mazeCoins);
        stats.coins_txt = mazeCoins;
        Counter(topRow, "MazeStatues", 0.0f, 180, UiBuilder.StatueColor, out Text mazeStatues);
        stats.monke_statues_txt = mazeStatues;

        Image meterBack = UiBuilder.Panel(root, "LavaMeterBack", Palette.Bar, 0.5f);
        UiBuilder.Place(meterBack.Owner, 1f, 0.5f, -24, -20, 24, 420).RaycastTarget = false;
        Image meter = UiBuilder.Panel(meterBack.Owner, "LavaMeter", Palette.LavaMeter, 0.5f);
        meter.Owner.GetComponent<Widget>()!.Fill();
        meter.FillMethod = FillMethod.Vertical;
        meter.FillAmount = 0;
        lavaScript.lavameter = meter;
        // Over the 3D view, so on a panel of its own.
        Image lavaTag = UiBuilder.Panel(root, "LavaLabelBack", Palette.Bar, 0.3f);
        UiBuilder.Place(lavaTag.Owner, 1f, 0.5f, -32, 210, 60, 26).RaycastTarget = false;
        Text lavaLabel = UiBuilder.Label(lavaTag.Owner, "LavaLabel", "LAVA", 16);
        lavaLabel.Owner.GetComponent<Widget>()!.Fill();

        Image bottomBar = Bar(root, "BottomBar", 0f, 70f, 0.257f, Corners.Bottom);
        SceneObject bottomRow = UiBuilder.Group(bottomBar.Owner, "BottomBarRow");
        UiBuilder.Place(bottomRow, 0.5f, 0f, 0, 40, 520, 60);
        // The labels end short of their first badge, so a larger text size grows away from it.
        UiBuilder.Place(UiBuilder.Label(bottomRow, "RunLabel", "RUN", 16, TextAlignment.Right).Owner, 0f, 0.5f, 25, 0, 44, 24);
        Counter(bottomRow, "RunCoins", 0.0f, 96, UiBuilder.CoinColor, out Text runCoins, 0.5f);
        stats.all_coins_txt = runCoins;
        Counter(bottomRow, "RunStatues", 0.0f, 186, UiBuilder.StatueColor, out Text runStatues, 0.5f);
        stats.all_monkes_txt = runStatues;
        UiBuilder.Place(UiBuilder.Label(bottomRow, "BankLabel", "BANK", 16, TextAlignment.Right).Owner, 0f, 0.5f, 263, 0, 56, 24);
        Counter(bottomRow, "TotalCoins", 0.0f, 340, UiBuilder.CoinColor, out Text totalCoins, 0.5f);
        stats.total_coins = totalCoins;
        Counter(bottomRow, "TotalStatues", 0.0f, 450, UiBuilder.StatueColor, out Text totalStatues, 0.5f);
        stats.total_monkes = totalStatues;

        BuildGoodJobTexts(root);
        return new HudRefs(root);
    }

    /// <summary>
    /// An opaque bar across the whole window against its top (edge 1) or bottom (edge 0), its outer
    /// corners square and its inner ones rounded: the world is drawn only between the two bars.
    /// </summary>
    private static Image Bar(SceneObject root, string name, float edge, float height, float roundness, Corners square)
    {
        Image bar = UiBuilder.Panel(root, name, Palette.Bar, roundness);
        bar.SquareCorners = square;
        Widget widget = bar.Owner.GetComponent<Widget>()!;
        widget.AnchorMin = new System.Numerics.Vector2(0f, edge);
        widget.AnchorMax = new System.Numerics.Vector2(1f, edge);
        widget.Size = new System.Numerics.Vector2(0f, height);
        widget.Offset = new System.Numerics.Vector2(0f, edge > 0.5f ? -height * 0.5f : height * 0.5f);
        widget.RaycastTarget = false;
        return bar;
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
