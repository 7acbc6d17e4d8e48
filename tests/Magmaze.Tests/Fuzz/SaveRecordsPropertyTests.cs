/*
 * Puts random save records and random file bytes through the save code and checks what comes out.
 * The generators at the top build records for the three save types, and FuzzCheck.ForAll hands
 * them to a property a set number of times. The round-trip tests share AssertRoundTrip, which
 * compares records through the Rows overloads. The file tests share AssertReadOrKeptAside, which
 * loads a file twice and checks both the result and what is left in the folder. Each case that
 * touches the disk makes its own SaveFolder, so cases share no state.
 */
using System.Text.Json.Serialization.Metadata;
using FsCheck;
using FsCheck.Fluent;
using Magmaze.Engine.Logging;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Game.Menu;

namespace Magmaze.Tests.Fuzz;

public sealed class SaveRecordsPropertyTests
{
    private static Gen<int> AnyInt => ArbMap.Default.GeneratorFor<int>();

    private static Gen<string> AnyText => JsonTexts.WellFormedText;

    /// <summary>
    /// The list holds at least one row. first_game mixes the two usual words with arbitrary text,
    /// since the field is a string and can hold anything.
    /// </summary>
    private static Gen<PlayerStatistics> PlayerStatisticsRecords =>
        (from coins in AnyInt
         from monkes in AnyInt
         from high in AnyInt
         from cloth in AnyText
         from first in Gen.Elements("true", "false").Or(AnyText)
         select new p_stats { coins = coins, monkes = monkes, high_score = high, cloth_name = cloth, first_game = first })
        .NonEmptyListOf().Select(list => new PlayerStatistics { statistics = list.ToList() });

    /// <summary>
    /// ListOf can give an empty list, so a wardrobe without rows is tried too. Ids may be negative,
    /// repeated or out of order, and owned stays "true" in each row.
    /// </summary>
    private static Gen<Wardbore> WardboreRecords =>
        (from id in AnyInt
         from name in AnyText
         from imgSrc in AnyText
         from type in AnyText
         select new wardb { id = id, name = name, owned = "true", imgSrc = imgSrc, type = type })
        .ListOf().Select(list => new Wardbore { wardbore = list.ToList() });

    /// <summary>
    /// Exactly six rows, and each id is the row's position, so the ids run from 0 to 5 in order.
    /// Only the owned text varies.
    /// </summary>
    private static Gen<Treasures> TreasuresRecords =>
        Gen.Elements("true", "false").Or(AnyText).ArrayOf(6)
            .Select(owned => new Treasures { treasure = owned.Select((o, id) => new treasure_stats { id = id, owned = o }).ToList() });

    [Fact]
    public void PlayerStatisticsComeBackAsTheyWent()
    {
        FuzzCheck.ForAll(PlayerStatisticsRecords, 300, records => AssertRoundTrip(records, SaveJsonContext.Default.PlayerStatistics, Rows));
    }

    [Fact]
    public void WardrobesComeBackAsTheyWent()
    {
        FuzzCheck.ForAll(WardboreRecords, 300, records => AssertRoundTrip(records, SaveJsonContext.Default.Wardbore, Rows));
    }

    [Fact]
    public void TreasuresComeBackAsTheyWent()
    {
        FuzzCheck.ForAll(TreasuresRecords, 200, records => AssertRoundTrip(records, SaveJsonContext.Default.Treasures, Rows));
    }

    // The shop finds owned items by searching the raw text for "id": and the number right after it.
    [Fact]
    public void EveryWardrobeIdIsWrittenRightAfterItsKeyAndNowhereElse()
    {
        FuzzCheck.ForAll(WardboreRecords, 300, records =>
        {
            string text = SaveJson.Write(records, SaveJsonContext.Default.Wardbore);

            var found = new List<int>();
            // Inside a JSON string a quote has to be escaped, so a name containing "id": has a
            // backslash before its closing quote and does not match. The search therefore stops at
            // real keys only.
            for (int at = text.IndexOf("\"id\":", StringComparison.Ordinal); at >= 0; at = text.IndexOf("\"id\":", at + 1, StringComparison.Ordinal))
            {
                int start = at + "\"id\":".Length;
                int end = start;
                // The minus sign is accepted only as the first character, so for -12, the loop
                // takes three characters and stops at the comma.
                while (end < text.Length && (char.IsAsciiDigit(text[end]) || end == start && text[end] == '-'))
                    end++;
                Assert.True(end > start, "no number right after \"id\": at " + at + " in " + text);
                found.Add(int.Parse(text.AsSpan(start, end - start), provider: System.Globalization.CultureInfo.InvariantCulture));
            }
            // Compares order and count as well as values, so a missed id, a repeated one or a
            // match inside some text fails here.
            Assert.Equal(records.wardbore.Select(w => w.id), found);
        });
    }

    [Fact]
    public void ALoneSurrogateHalfIsWrittenAsAReplacementCharacterNeverAsUnreadableText()
    {
        // Keeps only texts that WellFormed changes, so each case really has something to replace.
        Gen<string> withHalves = JsonTexts.Text.Where(t => t != JsonTexts.WellFormed(t));
        FuzzCheck.ForAll(withHalves, 200, name =>
        {
            // This initializer adds to the list that PlayerStatistics creates for itself; it does
            // not assign a new one.
            var records = new PlayerStatistics { statistics = { new p_stats { cloth_name = name, first_game = "true" } } };

            PlayerStatistics back = SaveJson.Read(SaveJson.Write(records, SaveJsonContext.Default.PlayerStatistics), SaveJsonContext.Default.PlayerStatistics);

            Assert.Equal(JsonTexts.WellFormed(name), back.statistics[0].cloth_name);
        });
    }

    [Fact]
    public void AnyPlayerStatisticsFileIsReadRepairedOrKeptAsideAndReplaced()
        => AssertReadOrKeptAside("player_stats.json", SaveFolder.PlayerStatsText, SaveFormats.PlayerStats);

    [Fact]
    public void AnyWardrobeFileIsReadRepairedOrKeptAsideAndReplaced()
        => AssertReadOrKeptAside("wardbore.json", SaveFolder.WardboreText, SaveFormats.Wardrobe);

    [Fact]
    public void AnyTreasuresFileIsReadRepairedOrKeptAsideAndReplaced()
        => AssertReadOrKeptAside("treasures.json", SaveFolder.TreasuresText, SaveFormats.Treasures);

    /// <summary>
    /// Checks the three outcomes of a load: the file is read and left alone, repaired, or replaced.
    /// In the last two the old bytes must survive beside it under the name with ".bad" added.
    /// Records are compared by their written text, which needs no equality on T.
    /// </summary>
    private static void AssertReadOrKeptAside<T>(string name, string firstLaunchText, SaveFormat<T> format)
        where T : class
    {
        // Out of eight parts, six are texts made for this file name, one is the first-launch text
        // and one is raw bytes. The raw bytes may have length 0, so an empty file is covered.
        Gen<byte[]> files = Gen.Frequency(
            (6, JsonTexts.ForFile(name).Select(JsonTexts.Utf8)),
            (1, Gen.Constant(JsonTexts.Utf8(firstLaunchText))),
            (1, Gen.Choose(0, 200).SelectMany(n => ArbMap.Default.GeneratorFor<byte>().ArrayOf(n))));
        FuzzCheck.ForAll(files, 300, bytes =>
        {
            using var folder = new SaveFolder();
            folder.WriteBytes(name, bytes);
            var log = new Log();
            var memory = new MemoryLogSink();
            log.AddSink(memory);

            SaveReadResult result = SaveRecords.Load(log, folder.File(name), format, out T records);

            // A plain read must have no side effects: same bytes, no second file in the folder and
            // no error logged.
            if (result == SaveReadResult.Read)
            {
                Assert.True(format.IsSound(folder.Read(name)));
                Assert.Equal(bytes, folder.ReadBytes(name));
                Assert.Equal(new[] { name }, folder.Names());
                Assert.Equal(0, memory.ErrorCount());
            }
            else if (result == SaveReadResult.Repaired)
            {
                // A repair logs one error, and the file on disk must match the records handed
                // back, so that memory and disk agree.
                Assert.Equal(bytes, folder.ReadBytes(name + ".bad"));
                Assert.Equal(format.Write(records), folder.Read(name));
                Assert.Equal(1, memory.ErrorCount());
            }
            else
            {
                Assert.Equal(SaveReadResult.Replaced, result);
                Assert.Equal(format.Write(format.Replacement()), format.Write(records));
                Assert.Equal(bytes, folder.ReadBytes(name + ".bad"));
                Assert.Equal(format.Write(format.Replacement()), folder.Read(name));
                Assert.Equal(1, memory.ErrorCount());
            }
            // Taken after the first load, so the second load is compared with the settled folder.
            // Whatever the first outcome was, the next load must be a plain read that gives the
            // same records and changes nothing; otherwise each launch would repair the file again.
            string[] names = folder.Names();
            byte[] settled = folder.ReadBytes(name);

            Assert.Equal(SaveReadResult.Read, SaveRecords.Load(log, folder.File(name), format, out T again));
            Assert.Equal(format.Write(records), format.Write(again));
            Assert.Equal(settled, folder.ReadBytes(name));
            Assert.Equal(names, folder.Names());
        });
    }

    /// <summary>
    /// Checks the records, the shape of the text and its trip through a real file. The rows
    /// function turns the records into lists of tuples, which compare by value.
    /// </summary>
    private static void AssertRoundTrip<T, TRow>(T records, JsonTypeInfo<T> type, Func<T, TRow> rows)
    {
        string text = SaveJson.Write(records, type);

        Assert.Equal(rows(records), rows(SaveJson.Read(text, type)));
        // Line breaks and other control characters inside names must come out escaped, so none
        // below the space may appear anywhere in the text.
        Assert.DoesNotContain(text, c => c < ' ');
        Assert.Equal(0, BlanksOutsideStrings(text));
        using var folder = new SaveFolder();
        SaveFile.WriteText(folder.File("records.json"), text);
        Assert.Equal(Magmaze.Engine.Platform.FileReadResult.Read, SaveFile.TryReadText(folder.File("records.json"), out string back, out _));
        Assert.Equal(text, back);
        // 0xEF is the first byte of the UTF-8 byte order mark, so the file must start directly
        // with the JSON.
        Assert.NotEqual(0xEF, folder.ReadBytes("records.json")[0]);
    }

    // The compact form: no blank, line break or indent anywhere outside the strings.
    private static int BlanksOutsideStrings(string text)
    {
        int blanks = 0;
        bool inString = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Skips the character after a backslash, so an escaped quote does not end the string.
            // In "a\" b" the quote after the backslash is stepped over, the blank still counts as
            // inside, and the result is 0.
            if (inString && c == '\\')
                i++;
            else if (c == '"')
                inString = !inString;
            else if (!inString && char.IsWhiteSpace(c))
                blanks++;
        }
        return blanks;
    }

    private static List<(int, int, int, string, string)> Rows(PlayerStatistics r)
        => r.statistics.Select(e => (e.coins, e.monkes, e.high_score, e.cloth_name, e.first_game)).ToList();

    private static List<(int, string, string, string, string)> Rows(Wardbore r)
        => r.wardbore.Select(e => (e.id, e.name, e.owned, e.imgSrc, e.type)).ToList();

    private static List<(int, string)> Rows(Treasures r) => r.treasure.Select(e => (e.id, e.owned)).ToList();
}
