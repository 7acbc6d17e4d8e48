using System.Globalization;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The end of a run: score and best (marked when beaten), mazes cleared, what the goals banked,
/// what ended it and how long it lasted, with PLAY AGAIN and MENU. It comes after the revive offer.
/// </summary>
public sealed class RunSummary : Component
{
    [Wired] public PlayerStats stats = null!;
    [Wired] public Text score_txt = null!;
    [Wired] public Text best_txt = null!;
    [Wired] public SceneObject new_best = null!;
    [Wired] public Text mazes_txt = null!;
    [Wired] public Text coins_txt = null!;
    [Wired] public Text statues_txt = null!;
    [Wired] public Text cause_txt = null!;
    [Wired] public Text time_txt = null!;
    [Wired] public AudioSource jingle = null!;

    private bool leaving;

    /// <summary>The summary is up.</summary>
    public bool Shown => Owner.ActiveSelf;

    /// <summary>What ended the run, as the summary words it.</summary>
    public static string CauseText(HitCause? cause, bool gaveUp)
    {
        if (gaveUp)
            return "You gave up";
        return cause switch
        {
            HitCause.Banana => "Knocked out by a banana",
            HitCause.Fire => "Burnt by a fire jet",
            HitCause.Spikes => "Stabbed by spikes",
            HitCause.Blade => "Cut by a blade",
            HitCause.Boulder => "Flattened by a boulder",
            HitCause.Lava => "Caught by the lava",
            _ => "The run is over",
        };
    }

    /// <summary>Minutes and seconds, as "2:05".</summary>
    public static string TimeText(float seconds)
    {
        int whole = Math.Max(0, (int)seconds);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public void Show()
    {
        if (stats != null)
        {
            Set(score_txt, Number(stats.score));
            bool beaten = stats.score > stats.BestBefore;
            Set(best_txt, Number(Math.Max(stats.score, stats.BestBefore)));
            new_best.SetActive(beaten);
            Set(mazes_txt, Number(stats.score));
            Set(coins_txt, Number(stats.BankedCoinsThisRun));
            Set(statues_txt, Number(stats.BankedStatuesThisRun));
            Set(cause_txt, CauseText(stats.LastHitCause, stats.GaveUp));
            Set(time_txt, TimeText(stats.PlaySeconds));
            Log.Info("run summary: score " + Number(stats.score) + (beaten ? " (new best)" : "") + ", coins banked "
                + Number(stats.BankedCoinsThisRun) + ", statues banked " + Number(stats.BankedStatuesThisRun) + ", "
                + (stats.GaveUp ? "gave up" : stats.LastHitCause is HitCause c ? PlayerHit.Name(c) : "no hit") + ", " + TimeText(stats.PlaySeconds));
        }
        Owner.SetActive(true);
        jingle.Play();
    }

    /// <summary>
    /// A fresh main scene that starts playing at once: after a daily the same daily again (as
    /// practice once the day's run is in the record), after any other run the next one.
    /// </summary>
    public void PlayAgain()
    {
        if (RunSeeds.Current is RunPlan { Daily: DateOnly day } run)
            RunSeeds.Ask(new RunPlan(run.Seed, day) { StartAtOnce = true });
        else
            ClassWideValues.Current.playAgain = true;
        Leave();
    }

    /// <summary>What PLAY AGAIN plays after this run, in its own words.</summary>
    public static string PlayAgainText(RunPlan? run) => run is { IsDaily: true } ? "PLAY DAILY AGAIN" : "PLAY AGAIN";

    /// <summary>A fresh main scene on its start menu.</summary>
    public void ToMenu() => Leave();

    private void Leave()
    {
        if (leaving)
            return;
        leaving = true;
        Log.Info("loaded-scene");
        Engine.Scenes.Load(GameScenes.Main);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }
}
