namespace Magmaze.Game.Scripts.Menu;

/// <summary>The records view's data: the ten best runs, the daily streak and the totals.</summary>
public sealed class PlayerRecords
{
    public const int BestKept = 10;

    public readonly List<RunRecord> best = new();
    public DailyStreak streak = new();
    public RecordTotals totals = new();

    /// <summary>The best counted daily run of its day (its date), kept for that day's ghost.</summary>
    public RunRecord daily_best = new();

    /// <summary>Files the run among the best if it belongs there; returns its place (0 first) or -1.</summary>
    public int AddBest(RunRecord record)
    {
        int place = 0;
        while (place < best.Count && !Better(record, best[place]))
            place++;
        if (place >= BestKept)
            return -1;
        best.Insert(place, record);
        if (best.Count > BestKept)
            best.RemoveAt(best.Count - 1);
        return place;
    }

    // Higher score first; on a tie, more mazes; on a tie again, the earlier run stays ahead.
    private static bool Better(RunRecord a, RunRecord b) => a.score > b.score || (a.score == b.score && a.mazes > b.mazes);
}
