/*
 * Shows the player's records as text. Open switches the view on, gets the records from RecordBook
 * and passes them to Fill, which writes the texts and remembers each row's recording name. Replay
 * later looks the name up by row and leaves it in ClassWideValues as a request, so it goes by the
 * records last filled in.
 */
using System.Globalization;
using System.Text;
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>The RECORDS view: the ten best runs, the daily streak and the totals, filled in each time it opens.</summary>
public sealed class RecordsMenu : Component
{
    /// <summary>
    /// Fill writes columns 0 to 5 by number, so this count and those calls must change together.
    /// </summary>
    public const int Columns = 6;

    /// <summary>Per row: place, score, mazes, date, code, how it ended (with DAILY marked).</summary>
    public readonly Text?[,] cells = new Text?[PlayerRecords.BestKept, Columns];
    /// <summary>Per row: the button over it that replays the run, shown when the run was kept.</summary>
    public readonly Button?[] replay_buttons = new Button?[PlayerRecords.BestKept];
    [Wired] public Text empty_txt = null!;
    [Wired] public Text streak_txt = null!;
    [Wired] public Text totals_txt = null!;
    [Wired] public Text deaths_txt = null!;
    [Wired] public Text games_txt = null!;

    public void Open()
    {
        Owner.SetActive(true);
        Fill(RecordBook.Of(Engine));
    }

    public void Close() => Owner.SetActive(false);

    /// <summary>Asks for the row's kept run to be played again.</summary>
    public void Replay(int row)
    {
        if (row < 0 || row >= runs.Length || runs[row].Length == 0)
            return;
        Log.Info("replay asked for " + runs[row]);
        ClassWideValues.Current.replayRequest = runs[row];
    }

    /// <summary>
    /// One name per row, empty where there is no recording to replay. Fill has to run before
    /// Replay, since the entries of a new string array are null.
    /// </summary>
    private readonly string[] runs = new string[PlayerRecords.BestKept];

    /// <summary>
    /// Goes through all rows, not just the used ones, so nothing from an earlier fill stays behind:
    /// with three runs, rows 3 to 9 are blanked and their buttons hidden.
    /// </summary>
    internal void Fill(PlayerRecords records)
    {
        for (int row = 0; row < PlayerRecords.BestKept; row++)
        {
            RunRecord? run = row < records.best.Count ? records.best[row] : null;
            Set(row, 0, run == null ? "" : Number(row + 1) + ".");
            Set(row, 1, run == null ? "" : Number(run.score));
            Set(row, 2, run == null ? "" : Number(run.mazes));
            Set(row, 3, run?.date ?? "");
            Set(row, 4, run?.code ?? "");
            Set(row, 5, run == null ? "" : (run.daily ? "DAILY " : "") + run.cause);
            runs[row] = run?.run ?? "";
            replay_buttons[row]?.Owner.SetActive(runs[row].Length > 0);
        }
        SetText(empty_txt, records.best.Count == 0 ? "No runs yet: play one and it shows here" : "");
        // The day is taken once, so the streak and the line about today's daily are judged by the
        // same day even around midnight.
        DateOnly today = DailySeed.DateOf(ClassWideValues.Current.utcNow());
        int streak = records.streak.On(today);
        SetText(streak_txt, "Daily streak: " + Days(streak) + " (best " + Days(records.streak.best) + ")"
            + (records.streak.Played(today) ? " - today's daily done" : " - today's daily waits"));
        RecordTotals t = records.totals;
        SetText(totals_txt, "Runs " + Number(t.runs) + "   Mazes " + Number(t.mazes) + "   Time " + Duration(t.seconds)
            + "\nCoins earned " + Number(t.coins) + "   Statues earned " + Number(t.statues));
        SetText(deaths_txt, "Deaths: " + Counts(t.deaths, "none yet"));
        SetText(games_txt, "Mini-games won: " + Counts(t.games_won, "none yet"));
    }

    /// <summary>
    /// A cell that was never assigned is skipped, and the rest of the row still fills.
    /// </summary>
    private void Set(int row, int column, string value)
    {
        if (cells[row, column] is Text text)
            text.Value = value;
    }

    private static string Days(int n) => n == 1 ? "1 day" : Number(n) + " days";

    /// <summary>
    /// Fractions of a second are cut off and negative times count as zero. Seconds are shown only
    /// below one hour: 125.9 gives "2 min 05 s", 3725 gives "1 h 02 min".
    /// </summary>
    private static string Duration(double seconds)
    {
        long total = (long)Math.Max(0, seconds);
        long hours = total / 3600;
        long minutes = total / 60 % 60;
        return hours > 0 ? hours.ToString(CultureInfo.InvariantCulture) + " h " + minutes.ToString("00", CultureInfo.InvariantCulture) + " min"
            : minutes.ToString(CultureInfo.InvariantCulture) + " min " + (total % 60).ToString("00", CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>
    /// Pairs come out in the dictionary's key order, as in "a 2, b 1". The comma goes in before
    /// each pair but the first, which finds the builder still empty.
    /// </summary>
    private static string Counts(SortedDictionary<string, int> counts, string none)
    {
        if (counts.Count == 0)
            return none;
        var text = new StringBuilder();
        foreach (KeyValuePair<string, int> pair in counts)
        {
            if (text.Length > 0)
                text.Append(", ");
            text.Append(pair.Key).Append(' ').Append(Number(pair.Value));
        }
        return text.ToString();
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes null although the wired fields are declared without it, so Fill also works when a text
    /// is not set.
    /// </summary>
    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }
}
