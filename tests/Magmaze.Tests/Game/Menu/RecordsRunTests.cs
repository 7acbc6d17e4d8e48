/*
 * Plays whole runs through the main scene's own buttons, then checks both the labels on screen and
 * the records file on disk. A test fills a SaveFolder, starts the runner on it, replaces the clock
 * in ClassWideValues.Current, and then clicks through a run. GiveUp ends the run and hands over to
 * LeaveThroughTheSummary, which waits for a new scene, so the next click meets a fresh menu.
 * Reread loads the records anew from the folder, so those checks depend on what was saved rather
 * than on the game's live state.
 */
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>Runs played in the real main scene are filed in the records, the daily counted once a day, and shown in the RECORDS view.</summary>
public sealed class RecordsRunTests
{
    /// <summary>
    /// Two hours before midnight UTC, so adding three hours gives 01:00 on 2026-12-26 and moves the
    /// daily to its next date.
    /// </summary>
    private static readonly DateTimeOffset Christmas = new(2026, 12, 25, 22, 0, 0, TimeSpan.Zero);
    private const string Played = "{\"statistics\":[{\"coins\":50,\"monkes\":2,\"high_score\":4,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}";

    /// <summary>
    /// Two dailies on one date give two runs in the totals but one daily entry among the best and a
    /// streak of one day. A third, played after midnight, raises the streak to two.
    /// </summary>
    [Fact]
    public void TheDailyCountsOnceADayAndLaterTriesArePractice()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        // Replaces the statistics that WriteFirstLaunchFiles has just written, so it must come
        // second, and before the scene starts on this folder.
        folder.Write("player_stats.json", Played);
        using GameRunner runner = MainSceneRunner.Start(seed: 21, dataDir: folder.Path);
        ClassWideValues.Current.utcNow = () => Christmas;

        runner.Click("DailyButton");
        runner.Step(5);
        Assert.Equal("DAILY 2026-12-25", Label(runner, "DailyBadge"));
        GiveUp(runner);

        runner.Click("DailyButton");
        runner.Step(5);
        Assert.Equal("DAILY 2026-12-25 - PRACTICE", Label(runner, "DailyBadge"));
        GiveUp(runner);

        PlayerRecords records = Reread(folder);
        Assert.Equal(2, records.totals.runs);
        // The practice try adds to totals.runs but not here: two runs, one daily entry.
        Assert.Equal(1, records.best.Count(r => r.daily));
        Assert.All(records.best, r => Assert.Equal("gave up", r.cause));
        Assert.All(records.best, r => Assert.Equal("2026-12-25", r.date));
        Assert.Equal((1, new DateOnly(2026, 12, 25)), (records.streak.days, records.streak.last));

        // The next day the streak goes on.
        ClassWideValues.Current.utcNow = () => Christmas.AddHours(3);
        runner.Click("DailyButton");
        runner.Step(5);
        Assert.Equal("DAILY 2026-12-26", Label(runner, "DailyBadge"));
        GiveUp(runner);
        Assert.Equal(2, Reread(folder).streak.days);
        runner.AssertNoErrors();
    }

    [Fact]
    public void TheRecordsViewShowsTheBestRunsAndTotalsAndBackClosesIt()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        folder.Write("player_stats.json", Played);
        using GameRunner runner = MainSceneRunner.Start(seed: 22, dataDir: folder.Path);
        // The clock is set before Play, because the date cell checked below must read 2026-12-25.
        ClassWideValues.Current.utcNow = () => Christmas;
        runner.Click("Play");
        runner.StepSeconds(2);
        GiveUp(runner);
        // A visit to the menu with no Play is no run.
        runner.Step(30);

        runner.Click("RecordsButton");
        Assert.True(runner.Named("RecordsView").ActiveSelf);
        Assert.Equal("1.", Label(runner, "RecordsCell0_0"));
        Assert.Equal("2026-12-25", Label(runner, "RecordsCell0_3"));
        Assert.Equal("gave up", Label(runner, "RecordsCell0_5"));
        // With a single run filed, the second row exists but its rank is blank.
        Assert.Equal("", Label(runner, "RecordsCell1_0"));
        // Only the start is compared, which leaves the end of the time open, as it depends on how
        // long the run lasted.
        Assert.StartsWith("Runs 1   Mazes 0   Time 0 min 0", Label(runner, "RecordsTotals"));
        // The run began with Play and not with the daily button, so the streak stays at 0 and
        // today's daily is still open.
        Assert.Equal("Daily streak: 0 days (best 0 days) - today's daily waits", Label(runner, "RecordsStreak"));

        // Escape must close the view alone; the same key press may not also quit the game.
        runner.Key("escape");
        Assert.False(runner.Named("RecordsView").ActiveSelf);
        Assert.False(runner.Engine.HasQuit);
        Assert.Equal(1, Reread(folder).totals.runs);
    }

    private static void GiveUp(GameRunner runner)
    {
        // The confirm button is clicked only if it is showing, so this works whether or not giving
        // up asks first. The scene is remembered before the waiting starts, since leaving is
        // recognised by the current scene no longer being that one.
        runner.Click("GiveUp");
        if (runner.Scene.FindByName("GiveUpConfirm") is { ActiveInHierarchy: true })
            runner.Click("GiveUpConfirm");
        Scene before = runner.Scene;
        LeaveThroughTheSummary(runner, before);
        runner.Step(3);
    }

    /// <summary>The run ends on its summary; its MENU leads to a fresh main scene.</summary>
    internal static void LeaveThroughTheSummary(GameRunner runner, Scene before)
    {
        // Two endings are accepted: the scene has already changed, or the summary is up. Only the
        // second needs the menu click, and both must end in a different scene.
        Assert.True(runner.StepUntil(() => runner.Engine.Scenes.Current != before || runner.Scene.FindByName("RunSummary") is { ActiveInHierarchy: true }, 900),
            "giving up never ended the run");
        if (runner.Engine.Scenes.Current == before)
        {
            // The summary names the run's seed code, to share.
            Assert.EndsWith("SEED " + Magmaze.Game.Scripts.GamePlay.RunSeeds.Current!.Code, Label(runner, "SummarySeed"));
            runner.Click("SummaryMenu");
        }
        Assert.True(runner.StepUntil(() => runner.Engine.Scenes.Current != before, 300), "the summary never led on");
    }

    private static PlayerRecords Reread(SaveFolder folder)
        => new ProfileStore(folder.Path, new Magmaze.Engine.Logging.Log()).Load(RecordsFile.FileName, RecordsFile.Format);

    private static string Label(GameRunner runner, string name)
    {
        // The text may sit on the named object itself or, as with a button's caption, on a child;
        // an object with neither fails the test here.
        SceneObject found = runner.Named(name);
        return (found.GetComponent<Text>() ?? found.GetComponentInChildren<Text>())!.Value;
    }
}
