/*
 * Pins down the exact JSON text of the save files and the strict reading of it. Most tests build
 * records, pass them through SaveJson.Write and SaveJson.Read with the matching SaveJsonContext
 * entry, and compare the fields; some also compare the text itself, because the files have a fixed
 * form with no blanks and a fixed field order. The last two show the limits of the reader: layout,
 * order and unknown fields do not matter, but wrong types, nulls and missing names are refused
 * with an exception.
 */
using System.Text.Json;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Tests.Game.Menu;

public sealed class SaveJsonTests
{
    public static TheoryData<string> Names => new()
    {
        "plain",
        "say \"hi\"",
        "back\\slash",
        "Crème brûlée",
        "Ñandú über straße",
        "🔥 lava 🐒",
        "tab\tline\nend",
        "<b>&'+'</b>",
        "\\u0041 is not an escape",
        "",
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void ANameComesBackAsItWent(string name)
    {
        // The same string goes into two fields, name and imgSrc, so both are checked for each
        // entry.
        var records = new Wardbore { wardbore = { new wardb { id = 3, name = name, owned = "true", imgSrc = name, type = "hat" } } };

        string text = SaveJson.Write(records, SaveJsonContext.Default.Wardbore);
        Wardbore back = SaveJson.Read(text, SaveJsonContext.Default.Wardbore);

        Assert.Equal(name, back.wardbore[0].name);
        Assert.Equal(name, back.wardbore[0].imgSrc);
    }

    // A lone surrogate cannot be written as UTF-8; it comes back as the replacement character, whole and readable.
    [Fact]
    public void ALoneSurrogateComesBackAsTheReplacementCharacter()
    {
        // 0xD800 is the first half of a surrogate pair, here followed by a blank instead of its
        // second half.
        string name = "lone " + (char)0xD800 + " half";
        var records = new Wardbore { wardbore = { new wardb { id = 3, name = name, owned = "true", imgSrc = "x", type = "hat" } } };

        string text = SaveJson.Write(records, SaveJsonContext.Default.Wardbore);
        Wardbore back = SaveJson.Read(text, SaveJsonContext.Default.Wardbore);

        Assert.Equal("lone \uFFFD half", back.wardbore[0].name);
    }

    [Theory]
    [InlineData("say \"hi\"", "say \\\"hi\\\"")]
    [InlineData("back\\slash", "back\\\\slash")]
    [InlineData("Crème brûlée", "Crème brûlée")]
    [InlineData("🔥 lava 🐒", "🔥 lava 🐒")]
    [InlineData("<b>&'+'</b>", "<b>&'+'</b>")]
    [InlineData("tab\tline\nend", "tab\\tline\\nend")]
    [InlineData("bell\u0007", "bell\\u0007")]
    public void OnlyQuotesBackslashesAndControlsAreEscaped(string name, string written)
    {
        var records = new PlayerStatistics { statistics = { new p_stats { cloth_name = name, first_game = "true" } } };

        string text = SaveJson.Write(records, SaveJsonContext.Default.PlayerStatistics);

        // The numbers were never set and are still written as 0: no field is left out for holding
        // its default.
        Assert.Equal("{\"statistics\":[{\"coins\":0,\"monkes\":0,\"high_score\":0,\"cloth_name\":\"" + written + "\",\"first_game\":\"true\"}]}", text);
    }

    /// <summary>
    /// Uses values at the edges: a negative count, the largest int, and a first_game that is
    /// neither "true" nor "false". The strict reader hands them back unchanged and does not judge
    /// their meaning.
    /// </summary>
    [Fact]
    public void PlayerStatisticsRoundTrip()
    {
        var records = new PlayerStatistics
        {
            statistics = { new p_stats { coins = -4, monkes = int.MaxValue, high_score = 12, cloth_name = "pirate", first_game = "no" } },
        };

        PlayerStatistics back = SaveJson.Read(SaveJson.Write(records, SaveJsonContext.Default.PlayerStatistics), SaveJsonContext.Default.PlayerStatistics);

        p_stats e = Assert.Single(back.statistics);
        Assert.Equal((-4, int.MaxValue, 12, "pirate", "no"), (e.coins, e.monkes, e.high_score, e.cloth_name, e.first_game));
    }

    [Fact]
    public void TreasuresRoundTrip()
    {
        Treasures records = FirstLaunchRecords.NewTreasures();
        // Just one entry is changed, so a mix-up of entries would show as "true" in the wrong
        // place.
        records.treasure[4].owned = "true";

        Treasures back = SaveJson.Read(SaveJson.Write(records, SaveJsonContext.Default.Treasures), SaveJsonContext.Default.Treasures);

        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, back.treasure.Select(t => t.id));
        Assert.Equal(new[] { "false", "false", "false", "false", "true", "false" }, back.treasure.Select(t => t.owned));
    }

    [Fact]
    public void WardboreRoundTripKeepsTheOrderOfAcquisition()
    {
        // The new wardrobe already holds the default shirt with id 0. Adding 12 before 7 makes the
        // order telling: sorting by id would give 0, 7, 12 instead of 0, 12, 7.
        Wardbore records = FirstLaunchRecords.NewWardbore();
        records.wardbore.Add(new wardb { id = 12, name = "Cowboy", owned = "true", imgSrc = "cowboy", type = "hat" });
        records.wardbore.Add(new wardb { id = 7, name = "Diver", owned = "true", imgSrc = "diver", type = "shirt" });

        Wardbore back = SaveJson.Read(SaveJson.Write(records, SaveJsonContext.Default.Wardbore), SaveJsonContext.Default.Wardbore);

        Assert.Equal(new[] { 0, 12, 7 }, back.wardbore.Select(w => w.id));
        Assert.Equal(new[] { "default", "Cowboy", "Diver" }, back.wardbore.Select(w => w.name));
        Assert.Equal(new[] { "default", "cowboy", "diver" }, back.wardbore.Select(w => w.imgSrc));
        Assert.Equal(new[] { "shirt", "hat", "shirt" }, back.wardbore.Select(w => w.type));
    }

    [Fact]
    public void CatalogueRoundTrip()
    {
        var records = new Clothing
        {
            clothes = new[]
            {
                new Clothes { id = 1, name = "Cowboy", owned = "false", imgSrc = "cowboy", cost = 30, moneyIcon = "coin", type = "hat" },
                new Clothes { id = 2, name = "Monk robe", owned = "false", imgSrc = "robe", cost = 2, moneyIcon = "monke", type = "shirt" },
            },
        };

        string text = SaveJson.Write(records, SaveJsonContext.Default.Clothing);
        Clothing back = SaveJson.Read(text, SaveJsonContext.Default.Clothing);

        // The full text fixes the field order as well as the values: id and cost are bare numbers,
        // while owned is a quoted string.
        Assert.Equal("{\"clothes\":[{\"id\":1,\"name\":\"Cowboy\",\"owned\":\"false\",\"imgSrc\":\"cowboy\",\"cost\":30,\"moneyIcon\":\"coin\",\"type\":\"hat\"},"
            + "{\"id\":2,\"name\":\"Monk robe\",\"owned\":\"false\",\"imgSrc\":\"robe\",\"cost\":2,\"moneyIcon\":\"monke\",\"type\":\"shirt\"}]}", text);
        Assert.Equal(new[] { 30, 2 }, back.clothes.Select(c => c.cost));
        Assert.Equal(new[] { "coin", "monke" }, back.clothes.Select(c => c.moneyIcon));
    }

    /// <summary>
    /// Zero, a negative id and the largest int must all appear as bare digits straight after the
    /// colon, with the comma next. The second check then rules out blanks anywhere else in the
    /// text.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void IdsAreWrittenWithNoBlankAfterTheColon(int id)
    {
        Wardbore records = FirstLaunchRecords.NewWardbore();
        records.wardbore.Add(new wardb { id = id, name = "x", owned = "true", imgSrc = "x", type = "hat" });

        string text = SaveJson.Write(records, SaveJsonContext.Default.Wardbore);

        Assert.Contains("\"id\":" + id + ",", text);
        Assert.DoesNotContain(" ", text.Replace("\"name\":\"x\"", ""));
    }

    /// <summary>
    /// Blanks, a shuffled field order and an unknown "extra" array are all accepted; values are
    /// matched by key, so high_score is 3 although it comes second.
    /// </summary>
    [Fact]
    public void ReadersTakeFieldsByKeyInAnyOrder()
    {
        PlayerStatistics back = SaveJson.Read(
            "{ \"statistics\" : [ { \"first_game\":\"true\", \"high_score\":3, \"cloth_name\":\"a\", \"monkes\":2, \"coins\":1, \"extra\":[1,2] } ] }",
            SaveJsonContext.Default.PlayerStatistics);

        p_stats e = back.statistics[0];
        Assert.Equal((1, 2, 3, "a", "true"), (e.coins, e.monkes, e.high_score, e.cloth_name, e.first_game));
    }

    /// <summary>
    /// In order: no records at all, a null list, a null name, a missing name, a number in quotes,
    /// and 99999999999, which exceeds the int limit of 2147483647. Assert.Throws wants exactly
    /// JsonException, so another exception type escaping from Read fails the test too.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{\"statistics\":null}")]
    [InlineData("{\"statistics\":[{\"coins\":1,\"monkes\":0,\"high_score\":0,\"cloth_name\":null,\"first_game\":\"true\"}]}")]
    [InlineData("{\"statistics\":[{\"coins\":1,\"monkes\":0,\"high_score\":0,\"first_game\":\"true\"}]}")]
    [InlineData("{\"statistics\":[{\"coins\":\"1\",\"monkes\":0,\"high_score\":0,\"cloth_name\":\"a\",\"first_game\":\"true\"}]}")]
    [InlineData("{\"statistics\":[{\"coins\":99999999999,\"monkes\":0,\"high_score\":0,\"cloth_name\":\"a\",\"first_game\":\"true\"}]}")]
    public void RecordsOfTheWrongShapeAreRefused(string text)
    {
        Assert.Throws<JsonException>(() => SaveJson.Read(text, SaveJsonContext.Default.PlayerStatistics));
    }
}
