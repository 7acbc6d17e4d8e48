using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The goal's celebration: its sparks and fanfare, and the two flying rewards on the HUD, aimed at the bank's counters.</summary>
public static class GoalCelebrationBuilder
{
    public static GoalCelebration Build(SceneObject runRoot, SceneObject hudRoot)
    {
        GoalCelebration celebration = runRoot.AddComponent<GoalCelebration>();
        celebration.burst = EffectTemplates.Burst("goal burst", Color.FromHex(0xFFD54A), 48, 3.4f, null, 0.12f);
        AudioSource fanfare = runRoot.AddComponent<AudioSource>();
        fanfare.Clip = SoundBank.Goal;
        celebration.fanfare = fanfare;
        // Over the HUD and its hints, under the hurt flash; the canvases share one layout, so the bank's place holds here too.
        SceneObject canvas = UiBuilder.Canvas(runRoot.Scene, "GoalCanvas", 4);
        celebration.coins_fly = Flyer(canvas, "GoalCoins", Palette.CoinBadge, 40);
        celebration.statues_fly = Flyer(canvas, "GoalStatues", Palette.StatueBadge, -10);
        celebration.coins_bank = hudRoot.FindDescendant("TotalCoins")?.GetComponent<Widget>();
        celebration.statues_bank = hudRoot.FindDescendant("TotalStatues")?.GetComponent<Widget>();
        return celebration;
    }

    private static Text Flyer(SceneObject canvas, string name, Color color, float y)
    {
        Text text = UiBuilder.Label(canvas, name, "", 40);
        text.Color = color;
        UiBuilder.Place(text.Owner, 0.5f, 0.5f, 0, y, 320, 50);
        text.Owner.SetActive(false);
        return text;
    }
}
