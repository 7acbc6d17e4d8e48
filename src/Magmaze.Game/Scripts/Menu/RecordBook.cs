using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>The records of the data folder, held by the profile store; every change is written at once, whole.</summary>
public static class RecordBook
{
    public static PlayerRecords Of(GameEngine engine) => ProfileStore.For(engine).Load(RecordsFile.FileName, RecordsFile.Format);

    /// <summary>A finished run: into the totals, among the best if it belongs there, the streak counted for a daily; then saved.</summary>
    public static int Add(GameEngine engine, RunRecord run, RunTotals totals, DateOnly? countedDaily, RunRecording? recording = null)
    {
        PlayerRecords records = Of(engine);
        RecordTotals t = records.totals;
        t.runs = Saturate(t.runs + 1L);
        t.mazes = Saturate(t.mazes + (long)totals.Mazes);
        t.coins = Saturate(t.coins + (long)totals.Coins);
        t.statues = Saturate(t.statues + (long)totals.Statues);
        t.seconds += totals.Seconds;
        if (totals.Death.Length > 0)
            t.deaths[totals.Death] = Saturate(t.deaths.GetValueOrDefault(totals.Death) + 1L);
        foreach (KeyValuePair<string, int> won in totals.GamesWon)
            t.games_won[won.Key] = Saturate(t.games_won.GetValueOrDefault(won.Key) + (long)won.Value);
        if (countedDaily is DateOnly day)
            records.streak.Count(day);
        int place = records.AddBest(run);
        RunKeeper.Keep(engine, records, run, place, countedDaily, recording);
        ProfileStore.For(engine).Save(RecordsFile.FileName, records, RecordsFile.Format);
        return place;
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, 0, int.MaxValue);
}
