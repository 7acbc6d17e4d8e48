using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>The start menu's ways into a chosen run: the daily maze and the run's seed code, shown where the player looks for it.</summary>
public sealed class RunMenu : Component
{
    [Wired] public Text seed_txt = null!;
    [Wired] public Text settings_seed_txt = null!;
    [Wired] public Text hud_badge_txt = null!;
    [Wired] public Text daily_txt = null!;
    [Wired] public Text summary_seed_txt = null!;
    public Text? summary_again_txt;

    protected override void OnFirstFrame()
    {
        RunPlan? run = RunSeeds.Current;
        if (run == null)
            return;
        SetText(seed_txt, "SEED " + run.Code);
        // The same words before the run starts and during it: the code names the run the menu starts or resumes.
        SetText(settings_seed_txt, "Seed code: " + run.Code);
        string badge = run.Daily is DateOnly day
            ? (run.Practice ? "DAILY " + DailySeed.Text(day) + " - PRACTICE" : "DAILY " + DailySeed.Text(day))
            : string.Empty;
        SetText(hud_badge_txt, badge);
        SetText(summary_seed_txt, (run.Daily is DateOnly d && !run.Practice ? "DAILY " + DailySeed.Text(d) + "   " : "") + "SEED " + run.Code);
        SetText(summary_again_txt, RunSummary.PlayAgainText(run));
        SetText(daily_txt, "DAILY");
    }

    /// <summary>Today's daily maze (UTC), straight into play.</summary>
    public void PlayDaily()
    {
        DateOnly today = DailySeed.DateOf(ClassWideValues.Current.utcNow());
        Log.Info("playing the daily maze of " + DailySeed.Text(today));
        RunSeeds.Ask(new RunPlan(DailySeed.For(today), today) { StartAtOnce = true });
        Engine.Scenes.Load(GameScenes.Main);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }
}
