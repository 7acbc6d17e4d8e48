/*
 * Turns a PlayerRecords object into JSON text and rebuilds one from a parsed file; RecordBook
 * hands both directions to the profile store as the single Format. Writing is one straight pass
 * over the records. Reading starts from fresh defaults and passes the values through a
 * FieldReader, which checks them and notes what it turns down in the SaveFields it was given. The
 * two sides are joined only by their key names, so a key renamed in ToJson must be renamed in Read
 * as well, or its stored value falls back to the default on the next load.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// "records.json" beside the saves: the ten best runs, the daily streak and the totals. Read by
/// the saves' rules through the profile store: each field by key, a missing or unusable one
/// defaulted and named in the log, the old text kept aside; a file with no record at all gives
/// empty records.
/// </summary>
public static class RecordsFile
{
    public const string FileName = "records.json";

    /// <summary>
    /// Counted in chars and checked on reading only, for codes, causes, recording names and the
    /// keys of the counts. A value has to fit when it is written, or the next load turns it down.
    /// </summary>
    private const int MaxNameLength = 32;

    public static readonly SaveFormat<PlayerRecords> Format = new(ToJson, Read, () => new PlayerRecords());

    /// <summary>
    /// The invariant culture keeps the calendar and the digits the same on every player's machine.
    /// FieldReader.Date parses exactly this pattern, so the two must change together.
    /// </summary>
    public static string DateText(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static string ToJson(PlayerRecords records)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read: disposing flushes what it still
        // holds, and without that WrittenSpan would miss the end of the text.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("best");
            foreach (RunRecord run in records.best)
                WriteRun(json, run);
            json.WriteEndArray();
            json.WriteStartObject("streak");
            json.WriteNumber("days", records.streak.days);
            json.WriteNumber("best", records.streak.best);
            // No last day is stored as an empty string, which the reader takes as "no date"
            // without a note in the log.
            json.WriteString("last", records.streak.last is DateOnly last ? DateText(last) : "");
            json.WriteEndObject();
            json.WritePropertyName("daily_best");
            WriteRun(json, records.daily_best);
            RecordTotals t = records.totals;
            json.WriteStartObject("totals");
            json.WriteNumber("runs", t.runs);
            json.WriteNumber("mazes", t.mazes);
            json.WriteNumber("coins", t.coins);
            json.WriteNumber("statues", t.statues);
            // One decimal is kept, so 83.46 is stored as 83.5. The total in memory is not rounded,
            // and a reload can differ from it by up to 0.05 s.
            json.WriteNumber("seconds", Math.Round(t.seconds, 1));
            WriteCounts(json, "deaths", t.deaths);
            WriteCounts(json, "games_won", t.games_won);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteRun(Utf8JsonWriter json, RunRecord run)
    {
        json.WriteStartObject();
        json.WriteNumber("score", run.score);
        json.WriteNumber("mazes", run.mazes);
        json.WriteString("date", run.date);
        json.WriteString("code", run.code);
        json.WriteBoolean("daily", run.daily);
        json.WriteString("cause", run.cause);
        json.WriteString("run", run.run);
        json.WriteEndObject();
    }

    /// <summary>
    /// The dictionaries sort by ordinal key, so equal counts give equal text whatever order they
    /// were added in.
    /// </summary>
    private static void WriteCounts(Utf8JsonWriter json, string name, SortedDictionary<string, int> counts)
    {
        json.WriteStartObject(name);
        foreach (KeyValuePair<string, int> pair in counts)
            json.WriteNumber(pair.Key, pair.Value);
        json.WriteEndObject();
    }

    /// <summary>
    /// A section that is missing or of the wrong kind leaves its part of the new records at the
    /// defaults, and the sections after it are still read.
    /// </summary>
    private static PlayerRecords Read(SaveValue root, SaveFields fields)
    {
        var records = new PlayerRecords();
        var reader = new FieldReader(fields);
        if (fields.List(root, "best", "none") is SaveValue best)
        {
            // The limit is checked against the runs kept so far, not the index, so an entry that
            // is no record uses up no place: of twelve entries with a bad best[3], best[0] to
            // best[10] fill the ten places and best[11] is left out. The file's order is kept;
            // nothing is sorted here.
            for (int i = 0; i < best.Items.Count; i++)
            {
                string where = "best[" + i + "]";
                if (!best.Items[i].IsRecord)
                    fields.Note(where + " is not a record; left out");
                else if (records.best.Count >= PlayerRecords.BestKept)
                    fields.Note(where + " is beyond the ten best; left out");
                else
                    records.best.Add(reader.Run(best.Items[i], where));
            }
        }
        if (reader.Record(root, "streak") is SaveValue streak)
        {
            records.streak.days = reader.Count(streak, "streak", "days");
            // The best streak can't be shorter than the running one, so days 7 with best 3 loads
            // as best 7. This needs days to be read first.
            records.streak.best = Math.Max(reader.Count(streak, "streak", "best"), records.streak.days);
            records.streak.last = reader.Date(streak, "streak", "last");
        }
        if (reader.Record(root, "daily_best") is SaveValue dailyBest)
            records.daily_best = reader.Run(dailyBest, "daily_best");
        if (reader.Record(root, "totals") is SaveValue totals)
        {
            RecordTotals t = records.totals;
            t.runs = reader.Count(totals, "totals", "runs");
            t.mazes = reader.Count(totals, "totals", "mazes");
            t.coins = reader.Count(totals, "totals", "coins");
            t.statues = reader.Count(totals, "totals", "statues");
            t.seconds = reader.Seconds(totals, "totals", "seconds");
            reader.Counts(totals, "totals.deaths", t.deaths);
            reader.Counts(totals, "totals.games_won", t.games_won);
        }
        return records;
    }

    /// <summary>Takes one field at a time; what cannot be used is defaulted and noted.</summary>
    private sealed class FieldReader
    {
        private readonly SaveFields fields;

        public FieldReader(SaveFields fields) => this.fields = fields;

        /// <summary>
        /// An entry is kept even if its fields had to be defaulted, and then still takes a place in
        /// the list. The date is parsed and written out again, so only a real day or an empty
        /// string gets through.
        /// </summary>
        public RunRecord Run(SaveValue entry, string where) => new()
        {
            score = Count(entry, where, "score"),
            mazes = Count(entry, where, "mazes"),
            date = Date(entry, where, "date") is DateOnly day ? DateText(day) : "",
            code = Name(entry, where, "code"),
            daily = Flag(entry, where, "daily"),
            cause = Name(entry, where, "cause"),
            run = RunName(entry, where, "run"),
        };

        /// <summary>
        /// Null tells Read to skip the section. The callers pass the root, so the key alone is the
        /// full path in the note.
        /// </summary>
        public SaveValue? Record(SaveValue parent, string key)
        {
            SaveValue value = parent[key];
            if (value.IsRecord)
                return value;
            fields.Note(key + " is " + value.Describe() + "; using empty");
            return null;
        }

        /// <summary>
        /// A negative number is treated like an unusable one: -4 gives 0 and a note.
        /// </summary>
        public int Count(SaveValue record, string where, string key)
        {
            SaveValue value = record[key];
            if (value.TryGetInt32(out int n) && n >= 0)
                return n;
            Defaulted(value, where, key, "0");
            return 0;
        }

        /// <summary>
        /// The comparison is false for NaN, so that is defaulted along with negative times.
        /// </summary>
        public double Seconds(SaveValue record, string where, string key)
        {
            SaveValue value = record[key];
            if (value.TryGetDouble(out double s) && s >= 0)
                return s;
            Defaulted(value, where, key, "0");
            return 0;
        }

        public bool Flag(SaveValue record, string where, string key)
        {
            SaveValue value = record[key];
            if (value.TryGetBoolean(out bool flag))
                return flag;
            Defaulted(value, where, key, "false");
            return false;
        }

        /// <summary>
        /// Text that is too long is dropped whole, not cut: 32 characters pass, 33 give "". An
        /// empty string is valid and leaves no note.
        /// </summary>
        public string Name(SaveValue record, string where, string key)
        {
            SaveValue value = record[key];
            if (value.String is string s && s.Length <= MaxNameLength && IsPlain(s))
                return s;
            Defaulted(value, where, key, "\"\"");
            return "";
        }

        /// <summary>A recording's name in runs/: a plain file name, never a path that could lead elsewhere.</summary>
        public string RunName(SaveValue record, string where, string key)
        {
            // Name applies the length and control character rules first. What it turns down comes
            // back empty and passes the next test, so it is noted only once. The ending is
            // compared by case: "a.TXT" is refused.
            string name = Name(record, where, key);
            if (name.Length == 0 || (ProfileFiles.IsOwnName(name) && name.EndsWith(".txt", StringComparison.Ordinal)))
                return name;
            fields.Note(where + "." + key + " is not a recording's name; using \"\"");
            return "";
        }

        /// <summary>
        /// Null comes from an empty string, silently, or from an unusable value, with a note. The
        /// exact parse also refuses days that don't exist, such as 30 February.
        /// </summary>
        public DateOnly? Date(SaveValue record, string where, string key)
        {
            SaveValue value = record[key];
            if (value.String is string s)
            {
                if (s.Length == 0)
                    return null;
                if (DateOnly.TryParseExact(s, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly day))
                    return day;
            }
            Defaulted(value, where, key, "no date");
            return null;
        }

        public void Counts(SaveValue parent, string where, SortedDictionary<string, int> into)
        {
            // The last part of the path is the key to look up: "totals.deaths" gives "deaths".
            // With no dot, LastIndexOf gives -1 and the whole text is the key.
            string key = where[(where.LastIndexOf('.') + 1)..];
            SaveValue counts = parent[key];
            if (!counts.IsRecord)
            {
                fields.Note(where + " is " + counts.Describe() + "; using none");
                return;
            }
            foreach (KeyValuePair<string, SaveValue> pair in counts.Members)
            {
                // Entries are judged one by one, so a bad one costs only itself. The key is
                // clipped in the note because it may be of any length.
                if (pair.Key.Length <= MaxNameLength && IsPlain(pair.Key) && pair.Value.TryGetInt32(out int n) && n >= 0)
                    into[pair.Key] = n;
                else
                    fields.Note(where + "." + Engine.Logging.LogText.Clip(pair.Key, MaxNameLength) + " is unusable; left out");
            }
        }

        /// <summary>
        /// This only writes the note. The caller returns the default itself, so the text in used
        /// has to agree with it.
        /// </summary>
        private void Defaulted(SaveValue value, string where, string key, string used)
            => fields.Note(where + "." + key + " is " + value.Describe() + "; using " + used);

        /// <summary>
        /// Line breaks, tabs and other control characters are refused, as these strings end up in
        /// menu texts and log lines.
        /// </summary>
        private static bool IsPlain(string s)
        {
            foreach (char c in s)
            {
                if (char.IsControl(c))
                    return false;
            }
            return true;
        }
    }
}
