/*
 * Feeds damaged, overwritten or oddly encoded save files to the save code and checks that play
 * continues and the bad text is preserved. Most of the work goes through SaveScene.Start, which
 * loads the records, and then Data.SaveData, which writes them back; the last test calls
 * SaveFile.KeepAside directly. Results are read from three places: the static PlayerStats
 * balances, the files in the folder, and the log entries held by the runner's Memory.
 */
using System.Text;
using Magmaze.Engine.Logging;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

public sealed class MalformedSaveTests
{
    /// <summary>
    /// First-launch values, except that first_game is "true": a damaged save does not bring the new
    /// player's guidance back.
    /// </summary>
    private const string RepairedText = "{\"statistics\":[{\"coins\":5,\"monkes\":0,\"high_score\":0,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}";

    // Cases are named here and made inside the test, so the runner never carries their bytes around.
    public static TheoryData<string> BadFiles() => new(BadFileBytes.Keys);

    /// <summary>
    /// The keys double as the theory's labels, and PartlyReadable refers to some of them by the
    /// same spelling, so a renamed case has to be changed in both places.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> BadFileBytes = new()
    {
        ["empty"] = () => Array.Empty<byte>(),
        ["blank"] = () => Utf8("  \n "),
        ["open brace"] = () => Utf8("{"),
        ["byte-order mark only"] = () => new byte[] { 0xEF, 0xBB, 0xBF },
        ["byte-order mark and open brace"] = () => new byte[] { 0xEF, 0xBB, 0xBF, 0x7B },
        ["null"] = () => Utf8("null"),
        ["array root"] = () => Utf8("[1,2,3]"),
        ["cut off"] = () => Utf8(SaveFolder.PlayerStatsText[..40]),
        ["deep nesting"] = () => Utf8(new string('[', 5000)),
        ["invalid UTF-8"] = () => new byte[] { 0x7B, 0xC3, 0x28, 0xFF, 0xFE, 0x7D },
    };

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadPlayerStatsFileIsKeptAsideAndPlayGoesOn(string label)
    {
        // Made once and kept, since the copy set aside is compared with these same bytes below.
        byte[] bytes = BadFileBytes[label]();
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        folder.WriteBytes("player_stats.json", bytes);
        using var runner = new GameRunner(dataDir: folder.Path);
        // The balances are static and could hold values from an earlier test; -1 makes sure the 5
        // seen later was set by this load.
        PlayerStats.coins = -1;

        SaveScene saves = SaveScene.Start(runner);
        // The two questions are not opposites here: both are expected to answer true for a
        // repaired record.
        bool notFirstGame = saves.Data.NotFirstGame();
        bool isFirstGame = saves.Data.IsFirstGame();
        saves.Data.SaveData(8, 1, 2);

        Assert.True(folder.Exists("player_stats.json.bad"), label);
        Assert.Equal(bytes, folder.ReadBytes("player_stats.json.bad"));
        // Still 5 and 0 after SaveData(8, 1, 2): the call writes its arguments to the file and
        // leaves the static balances and the shown high score alone.
        Assert.Equal((5, 0, "0"), (PlayerStats.coins, PlayerStats.monkes, saves.HighScore.Value));
        Assert.True(notFirstGame);
        Assert.True(isFirstGame);
        Assert.Equal(RepairedText.Replace("\"coins\":5,\"monkes\":0,\"high_score\":0", "\"coins\":8,\"monkes\":1,\"high_score\":2"), folder.Read("player_stats.json"));
        // Single also fails on a second error, so the load, both questions and the save may report
        // the damage just once between them.
        LogEntry error = Assert.Single(runner.Memory.Entries, e => e.Level == LogLevel.Error);
        if (PartlyReadable.Contains(label))
        {
            // A record was begun: what stands before the damage is kept, the rest is first-launch values.
            Assert.StartsWith("player_stats.json: ", error.Message);
            Assert.EndsWith("; kept the old text as player_stats.json.bad", error.Message);
        }
        else
        {
            Assert.StartsWith("player_stats.json could not be read (", error.Message);
            Assert.EndsWith("kept a copy as player_stats.json.bad, playing on with first-launch values", error.Message);
        }
        // Damage in one save file must not cause another to be rewritten.
        Assert.Equal(SaveFolder.WardboreText, folder.Read("wardbore.json"));
    }

    /// <summary>
    /// Cases where a record had been opened before the damage. A label missing from this set is
    /// expected to log the "could not be read" message instead, so a new bad file must be placed on
    /// the right side.
    /// </summary>
    private static readonly HashSet<string> PartlyReadable = new() { "open brace", "byte-order mark and open brace", "cut off", "invalid UTF-8" };

    [Fact]
    public void TextWrittenOverASaveMidRunIsReplacedWholeByTheHeldRecords()
    {
        using var folder = new SaveFolder();
        using var runner = new GameRunner(dataDir: folder.Path);
        SaveScene saves = SaveScene.Start(runner);
        saves.Data.IsFirstGame();
        // The damage arrives after the records were loaded, so the next save writes from memory
        // and does not read this text, which is why no .bad copy is expected.
        folder.Write("player_stats.json", "{\"statistics\":[");

        saves.Data.SaveData(30, 4, 9);

        Assert.False(folder.Exists("player_stats.json.bad"));
        Assert.Equal("{\"statistics\":[{\"coins\":30,\"monkes\":4,\"high_score\":9,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}", folder.Read("player_stats.json"));
    }

    [Fact]
    public void AByteOrderMarkBeforeSoundTextIsReadAsItStands()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        byte[] text = Encoding.UTF8.GetBytes("{\"statistics\":[{\"coins\":17,\"monkes\":2,\"high_score\":6,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}");
        folder.WriteBytes("player_stats.json", new byte[] { 0xEF, 0xBB, 0xBF }.Concat(text).ToArray());
        using var runner = new GameRunner(dataDir: folder.Path);

        SaveScene saves = SaveScene.Start(runner);

        Assert.Equal((17, 2, "6"), (PlayerStats.coins, PlayerStats.monkes, saves.HighScore.Value));
        Assert.False(folder.Exists("player_stats.json.bad"));
        Assert.Equal(0, runner.Memory.ErrorCount());
        // The high score passed here is 1, lower than the loaded 6, but this test looks at nothing
        // but the first byte of the result.
        saves.Data.SaveData(18, 2, 1);
        // 0x7B is the opening brace, so the rewritten file no longer starts with the byte-order
        // mark.
        Assert.Equal(0x7B, folder.ReadBytes("player_stats.json")[0]);
    }

    [Fact]
    public void AnEarlierCopyIsNeverOverwritten()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        // With .bad and .bad.1 both taken by other texts, the copy of "{oops" has to move on to
        // .bad.2.
        folder.Write("player_stats.json.bad", "an older bad file");
        folder.Write("player_stats.json.bad.1", "another one");
        folder.Write("player_stats.json", "{oops");
        using var runner = new GameRunner(dataDir: folder.Path);

        SaveScene.Start(runner);

        Assert.Equal("an older bad file", folder.Read("player_stats.json.bad"));
        Assert.Equal("another one", folder.Read("player_stats.json.bad.1"));
        Assert.Equal("{oops", folder.Read("player_stats.json.bad.2"));
        Assert.Equal(RepairedText, folder.Read("player_stats.json"));
    }

    [Fact]
    public void TheSameBadTextIsCopiedAsideOnlyOnce()
    {
        using var folder = new SaveFolder();
        folder.Write("treasures.json", "{\"treasure\":[]}");

        // KeepAside returns a result that is equal for both calls: the second finds the same text
        // already kept and makes no .bad.1. The source file stays where it was.
        string first = SaveFile.KeepAside(folder.File("treasures.json"));
        string second = SaveFile.KeepAside(folder.File("treasures.json"));

        Assert.Equal(first, second);
        Assert.Equal(new[] { "treasures.json", "treasures.json.bad" }, folder.Names());
    }
}
