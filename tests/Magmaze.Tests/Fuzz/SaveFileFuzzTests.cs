using System.Text;
using FsCheck;
using FsCheck.Fluent;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Game.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Fuzz;

/// <summary>
/// Whatever lies in the save folder, the real main scene starts, play starts, and afterwards every
/// save file reads back soundly: a sound file kept (byte for byte unless the game changed it), a
/// damaged one kept aside as .bad with its exact bytes, its readable values kept.
/// </summary>
public sealed class SaveFileFuzzTests
{
    private const string StatsFile = "player_stats.json";
    private const string WardboreFile = "wardbore.json";
    private const string TreasuresFile = "treasures.json";

    private static readonly string RepairedStats = SaveFolder.PlayerStatsText.Replace("\"first_game\":\"false\"", "\"first_game\":\"true\"");

    /// <summary>The three files as they lie before the game starts (null: missing), and the records the stats file was written from, if sound by making.</summary>
    private sealed record Folder(byte[]? Stats, byte[]? Wardbore, byte[]? Treasures, PlayerStatistics? Made, int Score)
    {
        public override string ToString()
            => "score " + Score + ", stats " + Show(Stats) + ", wardbore " + Show(Wardbore) + ", treasures " + Show(Treasures);

        private static string Show(byte[]? bytes) => bytes == null ? "missing" : "[" + Convert.ToHexString(bytes.AsSpan(0, Math.Min(bytes.Length, 400))) + "] " + Encoding.UTF8.GetString(bytes);
    }

    private static Gen<byte[]> Bytes => Gen.Choose(0, 300).SelectMany(n => ArbMap.Default.GeneratorFor<byte>().ArrayOf(n));

    // A sound text with one byte changed, a cut, or a byte-order mark in front.
    private static Gen<byte[]> Damaged(string text) => Gen.Choose(0, text.Length).SelectMany(at => ArbMap.Default.GeneratorFor<byte>().SelectMany(b => Gen.Elements(
        JsonTexts.Utf8(text)[..at],
        Replace(JsonTexts.Utf8(text), at, b),
        new byte[] { 0xEF, 0xBB, 0xBF }.Concat(JsonTexts.Utf8(text)).ToArray())));

    private static byte[] Replace(byte[] bytes, int at, byte b)
    {
        if (at < bytes.Length)
            bytes[at] = b;
        return bytes;
    }

    private static Gen<byte[]?> AnyFile(string name, string firstLaunchText) => Gen.Frequency(
        (1, Gen.Constant<byte[]?>(null)),
        (2, Gen.Constant<byte[]?>(JsonTexts.Utf8(firstLaunchText))),
        (4, JsonTexts.ForFile(name).Select(t => (byte[]?)JsonTexts.Utf8(t))),
        (2, Damaged(firstLaunchText).Select(b => (byte[]?)b)),
        (1, Bytes.Select(b => (byte[]?)b)));

    private static Gen<Folder> Folders => Gen.Frequency(
            (3, AnyFile(StatsFile, SaveFolder.PlayerStatsText).Select(b => (Bytes: b, Made: (PlayerStatistics?)null))),
            (2, JsonTexts.SoundPlayerStats.Select(s => (Bytes: (byte[]?)JsonTexts.Utf8(s.Text), Made: (PlayerStatistics?)s.Records))))
        .SelectMany(stats => AnyFile(WardboreFile, SaveFolder.WardboreText).SelectMany(wardbore => AnyFile(TreasuresFile, SaveFolder.TreasuresText)
            .SelectMany(treasures => ArbMap.Default.GeneratorFor<int>().Select(score => new Folder(stats.Bytes, wardbore, treasures, stats.Made, score)))));

    [Fact]
    public void AnySaveFolderStartsPlayAndLeavesEveryFileSound()
    {
        FuzzCheck.ForAll(Folders, 300, PlayOnce);
    }

    private static void PlayOnce(Folder given)
    {
        using var folder = new SaveFolder();
        Put(folder, StatsFile, given.Stats);
        Put(folder, WardboreFile, given.Wardbore);
        Put(folder, TreasuresFile, given.Treasures);
        bool repaired = false;
        PlayerStatistics? before = given.Stats == null ? null : ReadAsGame(folder.File(StatsFile), out repaired);
        if (given.Made != null)
            AssertSameRecords(given.Made, Assert.IsType<PlayerStatistics>(before));
        using var runner = new GameRunner(seed: 7, dataDir: folder.Path);
        PlayerStats.coins = int.MinValue;
        runner.Engine.RethrowComponentErrors = true;
        runner.Load(GameScenes.Main, MainScene.Build);
        runner.Step(2);

        p_stats loaded = before?.statistics[0] ?? FirstLaunchRecords.NewPlayerStatistics().statistics[0];
        Assert.Equal((loaded.coins, loaded.monkes), (PlayerStats.coins, PlayerStats.monkes));
        Assert.Equal(loaded.high_score.ToString(System.Globalization.CultureInfo.InvariantCulture), runner.Stats().HighScoreText!.Value);
        runner.Click("Play");
        Assert.False(runner.Master().pause, "play did not start");
        runner.Step(30);

        AssertStatsKept(folder, given.Stats, before, repaired);
        var expected = new List<string> { MetHazardsFile.FileName, StatsFile, TreasuresFile, WardboreFile };
        if ((before == null || repaired) && given.Stats != null)
            expected.Add(StatsFile + ".bad");
        if (!AssertUntouchedOrFirstLaunch(folder, WardboreFile, given.Wardbore, SaveFolder.WardboreText, SaveFormats.Wardrobe))
            expected.Add(WardboreFile + ".bad");
        if (!AssertUntouchedOrFirstLaunch(folder, TreasuresFile, given.Treasures, SaveFolder.TreasuresText, SaveFormats.Treasures))
            expected.Add(TreasuresFile + ".bad");
        expected.Sort(StringComparer.Ordinal);
        string[] expectedNames = expected.ToArray();
        Assert.Equal(expectedNames, folder.Names());

        GiveUpAndReload(runner, folder, given.Score);
        // The run given up is filed in the records, a file of their own.
        expected.Add(RecordsFile.FileName);
        expected.Sort(StringComparer.Ordinal);
        Assert.Equal(expected.ToArray(), folder.Names());
    }

    // Giving up stores the balances and a higher score into element 0; every other field and element stays.
    private static void GiveUpAndReload(GameRunner runner, SaveFolder folder, int score)
    {
        PlayerStatistics expected = Assert.IsType<PlayerStatistics>(ReadSound(folder.File(StatsFile)));
        p_stats first = expected.statistics[0];
        (int coins, int monkes) = (PlayerStats.coins, PlayerStats.monkes);
        runner.Stats().score = score;
        Magmaze.Engine.Scene dying = runner.Scene;

        runner.Master().GiveUp();

        (first.coins, first.monkes, first.high_score) = (coins, monkes, Math.Max(first.high_score, score));
        Assert.Equal(SaveJson.Write(expected, SaveJsonContext.Default.PlayerStatistics), folder.Read(StatsFile));
        Assert.True(runner.LeaveSummary());
        Assert.True(runner.StepUntil(() => runner.Scene != dying, 600), "the main scene never reloaded");
        runner.Step(2);
        Assert.Equal((coins, monkes), (PlayerStats.coins, PlayerStats.monkes));
        Assert.Equal(first.high_score.ToString(System.Globalization.CultureInfo.InvariantCulture), runner.Stats().HighScoreText!.Value);
    }

    private static void AssertStatsKept(SaveFolder folder, byte[]? given, PlayerStatistics? before, bool repaired)
    {
        PlayerStatistics after = Assert.IsType<PlayerStatistics>(ReadSound(folder.File(StatsFile)));
        if (before == null)
        {
            // Missing, or holding no record and kept aside: play went on from first-launch values, the first game now begun.
            Assert.Equal(RepairedStats, folder.Read(StatsFile));
            if (given != null)
                Assert.Equal(given, folder.ReadBytes(StatsFile + ".bad"));
            return;
        }
        if (repaired)
            Assert.Equal(given, folder.ReadBytes(StatsFile + ".bad"));
        if (before.statistics[0].first_game != "false" && !repaired)
        {
            Assert.Equal(given, folder.ReadBytes(StatsFile));
            return;
        }
        // Filling in unreadable fields and starting the first game are the only changes: every readable value is still there.
        if (before.statistics[0].first_game == "false")
            before.statistics[0].first_game = "true";
        Assert.Equal(SaveJson.Write(before, SaveJsonContext.Default.PlayerStatistics), folder.Read(StatsFile));
        AssertSameRecords(before, after);
    }

    // A sound file is left as it stands; a damaged one is kept aside and the file made sound. False when it was kept aside.
    private static bool AssertUntouchedOrFirstLaunch<T>(SaveFolder folder, string name, byte[]? given, string firstLaunchText, SaveFormat<T> format)
        where T : class
    {
        if (given == null)
        {
            Assert.Equal(firstLaunchText, folder.Read(name));
            return true;
        }
        // A file the run never needed (the treasure room unopened) is not read at all.
        if (format.IsSound(SaveFile.Decode(given)) || !folder.Exists(name + ".bad"))
        {
            Assert.Equal(given, folder.ReadBytes(name));
            return true;
        }
        Assert.Equal(given, folder.ReadBytes(name + ".bad"));
        Assert.True(format.IsSound(folder.Read(name)));
        return false;
    }

    private static void Put(SaveFolder folder, string name, byte[]? bytes)
    {
        if (bytes != null)
            folder.WriteBytes(name, bytes);
    }

    /// <summary>The records when the game's own reader finds the file sound, else null.</summary>
    private static PlayerStatistics? ReadSound(string path)
    {
        PlayerStatistics? records = ReadAsGame(path, out bool repaired);
        return repaired ? null : records;
    }

    /// <summary>What the game plays on with: the file's records, some fields defaulted (repaired), or null when it holds none.</summary>
    private static PlayerStatistics? ReadAsGame(string path, out bool repaired)
    {
        repaired = false;
        if (SaveFile.TryReadText(path, out string text, out _) != Magmaze.Engine.Platform.FileReadResult.Read)
            return null;
        if (SaveFormats.PlayerStats.Parse(text, out PlayerStatistics? records, out SaveFields fields) != null)
            return null;
        repaired = fields.Repairs.Count > 0;
        return records;
    }

    private static void AssertSameRecords(PlayerStatistics expected, PlayerStatistics actual)
    {
        Assert.Equal(expected.statistics.Select(Row), actual.statistics.Select(Row));
    }

    private static (int, int, int, string, string) Row(p_stats e) => (e.coins, e.monkes, e.high_score, e.cloth_name, e.first_game);
}
