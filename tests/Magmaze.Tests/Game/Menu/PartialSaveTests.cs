/*
 * Damages one save at a time and checks what loading makes of it: readable values stay, the rest
 * take defaults, the repaired text replaces the file and the damaged text is kept under the same
 * name plus .bad. Two tests start a game over a prepared folder, so they also check the balances
 * the game ends up holding; the third calls SaveRecords.Load with no game running. The damaged
 * save has to be in place before the runner or the loader starts, since loading is what triggers
 * the repair. Stats is the sound text, and WithField cuts one field out of it or swaps its value.
 */
using Magmaze.Engine.Logging;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>A save with a field missing, null or unusable keeps every value that can be read.</summary>
public sealed class PartialSaveTests
{
    /// <summary>
    /// The values here differ from the defaults (5, 0, 0, "default", "true"), so a loader that
    /// reset the whole record because of one bad field would fail on the fields next to it.
    /// </summary>
    private const string Stats = "{\"statistics\":[{\"coins\":12,\"monkes\":3,\"high_score\":40,\"cloth_name\":\"red\",\"first_game\":\"false\"}]}";

    // The field, what stands in its place ("" leaves it out), the value the game then uses.
    public static TheoryData<string, string, string> StatsFields() => new()
    {
        { "first_game", "", "\"true\"" },
        { "first_game", "null", "\"true\"" },
        { "first_game", "false", "\"true\"" },
        { "coins", "", "5" },
        { "coins", "null", "5" },
        { "coins", "\"many\"", "5" },
        { "coins", "99999999999999", "5" },
        { "coins", "1.5", "5" },
        { "monkes", "", "0" },
        { "monkes", "null", "0" },
        { "high_score", "", "0" },
        { "high_score", "null", "0" },
        { "cloth_name", "", "\"default\"" },
        { "cloth_name", "null", "\"default\"" },
        { "cloth_name", "7", "\"default\"" },
    };

    /// <summary>
    /// The rows cover a field left out, a null, a value of the wrong type, a fraction, and
    /// 99999999999999, which is past the 32-bit range. A first_game of bare false is also unusable,
    /// because the save holds that flag as the text "true" or "false".
    /// </summary>
    [Theory]
    [MemberData(nameof(StatsFields))]
    public void APlayerStatsFieldThatCannotBeReadIsDefaultedAndTheRestKept(string field, string standIn, string used)
    {
        string text = WithField(Stats, field, standIn);
        // Both texts come from Stats through the same helper, so they differ in the tested field
        // alone. With coins and null, the file starts with "coins":null and must end with
        // "coins":5, while monkes 3, high score 40 and cloth red stay.
        string expected = WithField(Stats, field, used);
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        folder.Write("player_stats.json", text);
        using var runner = new GameRunner(dataDir: folder.Path);
        // The balance is static and outlives a single test, so a value left by an earlier one
        // could pass by chance. No row expects -1, so the check below proves that this load set
        // it.
        PlayerStats.coins = -1;

        SaveScene saves = SaveScene.Start(runner);

        Assert.Equal(expected, folder.Read("player_stats.json"));
        Assert.Equal(text, folder.Read("player_stats.json.bad"));
        // The expected text goes through the game's own reader to get the numbers for the next
        // check, which saves a separate column of them in the data. The high score is turned into
        // text because the scene shows it as text.
        p_stats e = SaveFormats.PlayerStats.Read(SaveValueReader.Read(expected, out _), new SaveFields()).statistics[0];
        Assert.Equal((e.coins, e.monkes, e.high_score.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (PlayerStats.coins, PlayerStats.monkes, saves.HighScore.Value));
        // Exactly one error may be logged for the file. Its start names the path to the bad field,
        // such as statistics[0].coins, and its end names the copy, so a player can find both.
        LogEntry error = Assert.Single(runner.Memory.Entries, entry => entry.Level == LogLevel.Error);
        Assert.StartsWith("player_stats.json: statistics[0]." + field + " is ", error.Message);
        Assert.EndsWith("; kept the old text as player_stats.json.bad", error.Message);
    }

    [Fact]
    public void TheReportedCaseKeepsCoinsStatuesAndBestScore()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        // Only first_game is missing here. Coins 12, monkes 3 and high score 40 must survive the
        // load, and then a later save as well.
        folder.Write("player_stats.json", "{\"statistics\":[{\"coins\":12,\"monkes\":3,\"high_score\":40,\"cloth_name\":\"default\"}]}");
        using var runner = new GameRunner(dataDir: folder.Path);

        SaveScene saves = SaveScene.Start(runner);
        Assert.Equal((12, 3, "40"), (PlayerStats.coins, PlayerStats.monkes, saves.HighScore.Value));
        // This save goes through the repaired record: coins move from 12 to 13, while the last
        // argument, 2, is below the stored 40 and leaves the high score alone. The written text
        // also gains the first_game field that the load filled in.
        saves.Data.SaveData(13, 3, 2);

        Assert.Equal("{\"statistics\":[{\"coins\":13,\"monkes\":3,\"high_score\":40,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}", folder.Read("player_stats.json"));
        Assert.Contains(runner.Memory.Entries, e => e.Message.Contains("statistics[0].first_game is missing; using \"true\"", StringComparison.Ordinal));
    }

    // Whole files that hold a record but not the expected list: each file's defaults, nothing else lost.
    [Theory]
    [InlineData("player_stats.json", "{}", "{\"statistics\":[{\"coins\":5,\"monkes\":0,\"high_score\":0,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}", "statistics is missing")]
    [InlineData("player_stats.json", "{\"statistics\":null}", "{\"statistics\":[{\"coins\":5,\"monkes\":0,\"high_score\":0,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}", "statistics is not a list")]
    [InlineData("player_stats.json", "{\"statistics\":{\"coins\":5}}", "{\"statistics\":[{\"coins\":5,\"monkes\":0,\"high_score\":0,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}", "statistics is not a list")]
    [InlineData("player_stats.json", "{\"statistics\":[]}", "{\"statistics\":[{\"coins\":5,\"monkes\":0,\"high_score\":0,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}", "statistics is empty")]
    [InlineData("player_stats.json", "{\"statistics\":[null]}", "{\"statistics\":[{\"coins\":5,\"monkes\":0,\"high_score\":0,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}", "statistics[0] is not a record")]
    [InlineData("wardbore.json", "{}", SaveFolder.WardboreText, "wardbore is missing")]
    [InlineData("wardbore.json", "{\"wardbore\":[{\"id\":0,\"name\":\"default\",\"owned\":\"true\",\"imgSrc\":\"default\",\"type\":\"shirt\"},{\"id\":4,\"name\":\"Cap\",\"imgSrc\":\"cap\"}]}",
        "{\"wardbore\":[{\"id\":0,\"name\":\"default\",\"owned\":\"true\",\"imgSrc\":\"default\",\"type\":\"shirt\"},{\"id\":4,\"name\":\"Cap\",\"owned\":\"true\",\"imgSrc\":\"cap\",\"type\":\"shirt\"}]}", "wardbore[1].owned is missing")]
    [InlineData("wardbore.json", "{\"wardbore\":[{\"id\":2,\"name\":null,\"owned\":\"true\",\"type\":\"hat\"}]}",
        "{\"wardbore\":[{\"id\":2,\"name\":\"\",\"owned\":\"true\",\"imgSrc\":\"default\",\"type\":\"hat\"}]}", "wardbore[0].name is null")]
    [InlineData("wardbore.json", "{\"wardbore\":[{\"name\":\"lost\"},null,{\"id\":3,\"name\":\"Hood\",\"owned\":\"true\",\"imgSrc\":\"hood\",\"type\":\"hat\"}]}",
        "{\"wardbore\":[{\"id\":3,\"name\":\"Hood\",\"owned\":\"true\",\"imgSrc\":\"hood\",\"type\":\"hat\"}]}", "wardbore[0] has no usable id; left out")]
    [InlineData("treasures.json", "{\"treasure\":\"six\"}", SaveFolder.TreasuresText, "treasure is not a list")]
    [InlineData("treasures.json", "{\"treasure\":[{\"id\":0,\"owned\":\"true\"}]}",
        "{\"treasure\":[{\"id\":0,\"owned\":\"true\"},{\"id\":1,\"owned\":\"false\"},{\"id\":2,\"owned\":\"false\"},{\"id\":3,\"owned\":\"false\"},{\"id\":4,\"owned\":\"false\"},{\"id\":5,\"owned\":\"false\"}]}", "treasure 1 is missing")]
    [InlineData("treasures.json", "{\"treasure\":[{\"id\":0,\"owned\":\"false\"},{\"owned\":\"true\"},{\"id\":2,\"owned\":null},{\"id\":3,\"owned\":\"false\"},{\"id\":4,\"owned\":\"true\"},null]}",
        "{\"treasure\":[{\"id\":0,\"owned\":\"false\"},{\"id\":1,\"owned\":\"true\"},{\"id\":2,\"owned\":\"false\"},{\"id\":3,\"owned\":\"false\"},{\"id\":4,\"owned\":\"true\"},{\"id\":5,\"owned\":\"false\"}]}", "treasure[1].id is missing or unusable; using 1")]
    public void AFileWithPartsMissingKeepsWhatItHas(string name, string text, string expected, string logged)
    {
        // The folder holds just the file under test, because the loader is called directly and
        // needs no other save.
        using var folder = new SaveFolder();
        folder.Write(name, text);
        var log = new Log();
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        // The file name picks the format, since the three formats have different record types and
        // cannot share one variable. A name not listed falls to the treasures format, so a row for
        // a new file needs its own arm here.
        SaveReadResult result = name switch
        {
            "player_stats.json" => SaveRecords.Load(log, folder.File(name), SaveFormats.PlayerStats, out _),
            "wardbore.json" => SaveRecords.Load(log, folder.File(name), SaveFormats.Wardrobe, out _),
            _ => SaveRecords.Load(log, folder.File(name), SaveFormats.Treasures, out _),
        };

        Assert.Equal(SaveReadResult.Repaired, result);
        // The formats treat a missing id differently. A wardrobe entry without one is dropped, as
        // nothing else tells which item it was, while a treasure takes its place in the list: the
        // entry at index 1 becomes id 1 and keeps its "true". Treasures are also filled up to ids
        // 0 to 5.
        Assert.Equal(expected, folder.Read(name));
        Assert.Equal(text, folder.Read(name + ".bad"));
        // Several faults in one file still give one error entry. The last treasures row has a
        // missing id, a null owned and a null entry, and the expected words are only a part of
        // that single message.
        Assert.Contains(logged, Assert.Single(memory.Entries, e => e.Level == LogLevel.Error).Message);
    }

    /// <summary>
    /// The field must be in the text, and its present value must be free of commas and closing
    /// braces, since the first of either is taken as its end.
    /// </summary>
    private static string WithField(string text, string field, string value)
    {
        int start = text.IndexOf("\"" + field + "\":", StringComparison.Ordinal);
        // The 3 counts the two quotes and the colon. For coins in Stats, start is 16 and end
        // begins at 24, on the 1 of 12, then moves to 26, the comma.
        int end = start + field.Length + 3;
        while (end < text.Length && text[end] != ',' && text[end] != '}')
            end++;
        // The field keeps its position, which matters because the tests compare whole texts and
        // not parsed records.
        if (value.Length > 0)
            return text[..start] + "\"" + field + "\":" + value + text[end..];
        // Leaving a field out takes its comma with it.
        return text[end] == ',' ? text[..start] + text[(end + 1)..] : text[..(start - 1)] + text[end..];
    }
}
