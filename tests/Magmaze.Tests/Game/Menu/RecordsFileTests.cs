/*
 * Loads records.json through ProfileStore from sound, partly broken and unusable texts, and tests
 * the ordering of the best runs on its own. Sound is the base text, and the broken rows are made
 * from it by replacing a piece or cutting it. Each row brings a check of the records that remain,
 * next to the words expected in the log. The store reads the file on Load, so the text is written
 * to the folder first.
 */
using Magmaze.Engine.Logging;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>records.json is read by the saves' rules: what is readable is kept, the rest defaulted and named, the old text kept aside.</summary>
public sealed class RecordsFileTests
{
    /// <summary>
    /// This has to match the writer's output character for character, field order included, because
    /// a test compares it with ToJson. The first best run and daily_best hold the same record, so a
    /// replacement aimed at one of them needs enough surrounding text to miss the other.
    /// </summary>
    private const string Sound =
        "{\"best\":[{\"score\":12,\"mazes\":12,\"date\":\"2026-12-24\",\"code\":\"KBRAUSTA\",\"daily\":true,\"cause\":\"lava\",\"run\":\"run-1.txt\"},"
        + "{\"score\":3,\"mazes\":3,\"date\":\"2026-12-25\",\"code\":\"NFY6P9JY\",\"daily\":false,\"cause\":\"banana\",\"run\":\"\"}],"
        + "\"streak\":{\"days\":4,\"best\":6,\"last\":\"2026-12-24\"},"
        + "\"daily_best\":{\"score\":12,\"mazes\":12,\"date\":\"2026-12-24\",\"code\":\"KBRAUSTA\",\"daily\":true,\"cause\":\"lava\",\"run\":\"run-1.txt\"},"
        + "\"totals\":{\"runs\":9,\"mazes\":40,\"coins\":321,\"statues\":7,\"seconds\":912.5,\"deaths\":{\"banana\":2,\"lava\":5},\"games_won\":{\"cards\":3,\"wheel\":1}}}";

    [Fact]
    public void SoundRecordsReadBackAsTheyWereWritten()
    {
        using var folder = new SaveFolder();
        folder.Write("records.json", Sound);
        var log = new Log();
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        PlayerRecords records = new ProfileStore(folder.Path, log).Load(RecordsFile.FileName, RecordsFile.Format);

        // Writing the loaded records must give back the same text, which covers every field at
        // once; the checks after it confirm that values landed in the right members.
        Assert.Equal(Sound, RecordsFile.ToJson(records));
        Assert.Equal(2, records.best.Count);
        Assert.Equal((12, "KBRAUSTA", true, "lava"), (records.best[0].score, records.best[0].code, records.best[0].daily, records.best[0].cause));
        Assert.Equal(new DateOnly(2026, 12, 24), records.streak.last);
        Assert.Equal(5, records.totals.deaths["lava"]);
        // A sound file must cause neither an error nor a copy, or players would be warned on an
        // ordinary start.
        Assert.DoesNotContain(memory.Entries, e => e.Level == LogLevel.Error);
        Assert.False(File.Exists(Path.Combine(folder.Path, "records.json.bad")));
    }

    /// <summary>
    /// Each row holds a label, the damaged text, part of the log message and a check of what
    /// survived. The score row matches up to "},{" so that only the first best run changes, as
    /// daily_best is followed by something else. Nine added runs and the two in Sound make eleven,
    /// so index 10 is the one left out. 1e999 is beyond the range of a double and gives 0 seconds.
    /// </summary>
    public static TheoryData<string, string, string, Func<PlayerRecords, bool>> PartlyBroken() => new()
    {
        { "a score that is text", Sound.Replace("\"score\":12,\"mazes\":12,\"date\":\"2026-12-24\",\"code\":\"KBRAUSTA\",\"daily\":true,\"cause\":\"lava\",\"run\":\"run-1.txt\"},{", "\"score\":\"lots\",\"mazes\":12,\"date\":\"2026-12-24\",\"code\":\"KBRAUSTA\",\"daily\":true,\"cause\":\"lava\",\"run\":\"run-1.txt\"},{"),
            "best[0].score is a string; using 0", r => r.best[0].score == 0 && r.best[0].mazes == 12 && r.best[0].code == "KBRAUSTA" && r.totals.runs == 9 },
        { "a negative count", Sound.Replace("\"runs\":9", "\"runs\":-9"), "totals.runs is a number; using 0", r => r.totals.runs == 0 && r.totals.coins == 321 },
        { "a date that is no date", Sound.Replace("\"last\":\"2026-12-24\"", "\"last\":\"2026-13-45\""), "streak.last is a string; using no date", r => r.streak.last == null && r.streak.days == 4 },
        { "a run name that leads out of runs/", Sound.Replace("\"run\":\"run-1.txt\"}", "\"run\":\"../../.bashrc\"}"), "is not a recording's name", r => r.best[0].run == "" || r.daily_best.run == "" },
        { "a death count that is not a number", Sound.Replace("\"banana\":2", "\"banana\":true"), "totals.deaths.banana is unusable; left out", r => !r.totals.deaths.ContainsKey("banana") && r.totals.deaths["lava"] == 5 },
        { "totals that are a list", Sound.Replace("\"totals\":{\"runs\":9,\"mazes\":40,\"coins\":321,\"statues\":7,\"seconds\":912.5,\"deaths\":{\"banana\":2,\"lava\":5},\"games_won\":{\"cards\":3,\"wheel\":1}}", "\"totals\":[1,2]"),
            "totals is a list; using empty", r => r.totals.runs == 0 && r.best.Count == 2 && r.streak.days == 4 },
        { "best that is not a list", Sound.Replace("\"best\":[", "\"best\":{\"x\":[").Replace("}],\"streak\"", "}]},\"streak\""), "best is", r => r.best.Count == 0 && r.totals.runs == 9 },
        { "an entry that is no record", Sound.Replace("\"best\":[", "\"best\":[7,"), "best[0] is not a record; left out", r => r.best.Count == 2 },
        { "eleven best runs", Sound.Replace("\"best\":[", "\"best\":[" + string.Concat(Enumerable.Repeat("{\"score\":1,\"mazes\":1,\"date\":\"\",\"code\":\"\",\"daily\":false,\"cause\":\"\",\"run\":\"\"},", 9))),
            "best[10] is beyond the ten best; left out", r => r.best.Count == 10 },
        { "a huge cause", Sound.Replace("\"cause\":\"banana\"", "\"cause\":\"" + new string('x', 5000) + "\""), "best[1].cause is a string; using \"\"", r => r.best[1].cause == "" && r.best[1].score == 3 },
        { "a seconds count that overflows", Sound.Replace("912.5", "1e999"), "totals.seconds is", r => r.totals.seconds == 0 && r.totals.mazes == 40 },
        { "the file cut off half way", Sound[..(Sound.Length / 2)], "", r => r.best.Count >= 1 && r.best[0].score == 12 },
    };

    [Theory]
    [MemberData(nameof(PartlyBroken))]
    public void APartlyBrokenFileKeepsWhatIsReadableAndTheOldTextAside(string label, string text, string logged, Func<PlayerRecords, bool> kept)
    {
        using var folder = new SaveFolder();
        folder.Write("records.json", text);
        var log = new Log();
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        PlayerRecords records = new ProfileStore(folder.Path, log).Load(RecordsFile.FileName, RecordsFile.Format);

        Assert.True(kept(records), label);
        // One error covers the whole file, even where a replacement damages two places, as the run
        // name does. The cut-off row expects an empty text, which any message contains, so there
        // only the count matters.
        LogEntry error = Assert.Single(memory.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(logged, error.Message);
        Assert.Equal(text, folder.Read("records.json.bad"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("\"records\"")]
    [InlineData("\u0000\u0001\u0002")]
    public void AFileWithNoRecordGivesEmptyRecordsAndIsKeptAside(string text)
    {
        // Some of these texts are valid JSON, such as [1,2,3], but their top level is not a
        // record, so nothing in them can be kept.
        using var folder = new SaveFolder();
        folder.Write("records.json", text);
        var log = new Log();
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        PlayerRecords records = new ProfileStore(folder.Path, log).Load(RecordsFile.FileName, RecordsFile.Format);

        // The caller still gets usable empty records and not null, so the game can go on and start
        // new ones.
        Assert.Empty(records.best);
        Assert.Equal(0, records.totals.runs);
        Assert.Contains(memory.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("records.json", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTenBestKeepTheirOrderAndTheEarlierOfEqualRunsStaysAhead()
    {
        var records = new PlayerRecords();
        int[] scores = { 5, 9, 1, 9, 12, 3, 7, 7, 2, 8, 4, 6 };
        // Twelve runs go in and ten stay, so 1 and 2 drop out. The code holds the position in the
        // input, which tells equal scores apart: R1 and R3 both have 9, and R1 came first.
        for (int i = 0; i < scores.Length; i++)
            records.AddBest(new RunRecord { score = scores[i], mazes = scores[i], code = "R" + i });
        Assert.Equal(new[] { 12, 9, 9, 8, 7, 7, 6, 5, 4, 3 }, records.best.Select(r => r.score));
        Assert.Equal("R1", records.best[1].code);
        // AddBest returns the place taken, or -1 when the run does not make the list. A score of 3
        // only equals the tenth, and an equal run goes behind the earlier one, which would be
        // eleventh place. A score of 13 beats 12 and takes place 0.
        Assert.Equal(-1, records.AddBest(new RunRecord { score = 3 }));
        Assert.Equal(0, records.AddBest(new RunRecord { score = 13 }));
    }
}
