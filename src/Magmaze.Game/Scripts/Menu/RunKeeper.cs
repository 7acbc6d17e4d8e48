using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Which recorded runs are kept in runs/: those of the ten best and the day's best daily, the
/// rest let go; and which of them is the ghost of a new try of a seed.
/// </summary>
public static class RunKeeper
{
    private const string Prefix = "run-";

    /// <summary>Keeps the finished run's recording when a record names it; runs no record names any more are removed.</summary>
    public static void Keep(GameEngine engine, PlayerRecords records, RunRecord record, int place, DateOnly? countedDaily, RunRecording? recording)
    {
        bool dailyBest = countedDaily is DateOnly day && (records.daily_best.date != RecordsFile.DateText(day) || Better(record, records.daily_best));
        if (recording != null && recording.Overflowed)
        {
            engine.Log.Info("the run was too long to keep its recording");
            recording = null;
        }
        if (recording == null || (place < 0 && !dailyBest))
        {
            if (dailyBest)
                records.daily_best = Copy(record);
            return;
        }
        ProfileStore store = ProfileStore.For(engine);
        string name = Prefix + record.date.Replace("-", "", StringComparison.Ordinal) + "-" + record.code + "-" + records.totals.runs + ".txt";
        if (store.SaveRun(name, recording.ToText()))
            record.run = name;
        if (dailyBest)
            records.daily_best = Copy(record);
        foreach (string kept in store.RunNames())
        {
            if (kept.StartsWith(Prefix, StringComparison.Ordinal) && !Named(records, kept))
                store.DeleteRun(kept);
        }
    }

    /// <summary>The best kept run of this seed, or null.</summary>
    public static RunRecord? GhostFor(GameEngine engine, RunPlan plan)
    {
        PlayerRecords records = RecordBook.Of(engine);
        string code = plan.Code;
        RunRecord? best = records.daily_best.run.Length > 0 && records.daily_best.code == code ? records.daily_best : null;
        foreach (RunRecord run in records.best)
        {
            if (run.run.Length > 0 && run.code == code && (best == null || Better(run, best)))
                best = run;
        }
        return best;
    }

    private static bool Named(PlayerRecords records, string name)
    {
        if (records.daily_best.run == name)
            return true;
        foreach (RunRecord run in records.best)
        {
            if (run.run == name)
                return true;
        }
        return false;
    }

    private static bool Better(RunRecord a, RunRecord b) => a.score > b.score || (a.score == b.score && a.mazes > b.mazes);

    private static RunRecord Copy(RunRecord r) => new()
    {
        score = r.score,
        mazes = r.mazes,
        date = r.date,
        code = r.code,
        daily = r.daily,
        cause = r.cause,
        run = r.run,
    };
}
