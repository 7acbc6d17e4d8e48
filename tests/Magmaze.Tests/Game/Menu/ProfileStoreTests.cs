/*
 * Checks ProfileStore, which loads, holds and writes the player's files, mostly by damaging a file
 * and reading back what is kept. A store answers from the records it holds after the first load,
 * so tests that need the state on disk open a second store or read the folder. Writes go to a .tmp
 * file that is then moved over the real one, and SaveFile.AfterTemporaryWritten runs between those
 * two steps; tests use it to count, hold or fail a write. That hook is shared state, so it is set
 * just before the action and cleared in a finally block.
 */
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Game.Shop;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>The one owner of the player's files: partly broken saves keep what is readable, each change is one write, features' own files.</summary>
public sealed class ProfileStoreTests
{
    /// <summary>
    /// The text stops after a comma, so it is valid only once more fields follow. Sound completes
    /// it, and two rows below cut it short on purpose.
    /// </summary>
    private const string Head = "{\"statistics\":[{\"coins\":1234,\"monkes\":56,\"high_score\":78,";

    /// <summary>
    /// The cloth argument is raw JSON, quotes included, which lets a row put in a broken escape.
    /// The extra text must bring its own leading comma.
    /// </summary>
    private static string Sound(string cloth = "\"default\"", string extra = "")
        => Head + "\"cloth_name\":" + cloth + ",\"first_game\":\"true\"" + extra + "}]}";

    /// <summary>
    /// The number is the high score expected after the repair. A file that ends in "high_score":7
    /// gives 0 and not 7, because a number cut off by the end of the text may have lost digits;
    /// here it was 78. The rows nested 100,000 deep matter because a reader that recursed per level
    /// could overflow the stack, which ends a .NET process and cannot be caught.
    /// </summary>
    public static TheoryData<string, string, int> PartlyBrokenStats() => new()
    {
        { "cut off in a key", "{\"statistics\":[{\"coins\":1234,\"monkes\":56,\"high_sc", 0 },
        { "cut off in a number", Head.Replace(",\"high_score\":78,", ",\"high_score\":7"), 0 },
        { "a broken escape in the outfit", Sound("\"\\ud800\""), 78 },
        { "a lone low surrogate", Sound("\"\\udc00x\""), 78 },
        { "a field nested 100,000 deep", Sound(extra: ",\"x\":" + new string('[', 100_000) + new string(']', 100_000)), 78 },
        { "nesting never closed", Sound(extra: ",\"x\":" + new string('{', 100_000)), 78 },
        { "a broken escape in a field name", Sound(extra: ",\"\\ud800\":1"), 78 },
        { "a trailing comma", Sound().Replace("\"true\"}", "\"true\",}"), 78 },
        { "a raw control character in a string", Sound("\"a\u0001b\""), 78 },
    };

    [Theory]
    [MemberData(nameof(PartlyBrokenStats))]
    public void APartlyBrokenPlayerStatsFileKeepsTheBalances(string label, string text, int highScore)
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        folder.Write("player_stats.json", text);
        using var runner = new GameRunner(dataDir: folder.Path);

        SaveScene saves = SaveScene.Start(runner);

        // Assert.True is used so that the label names the failing row, as some of the texts are
        // over 100,000 characters long.
        Assert.True((1234, 56, highScore.ToString(System.Globalization.CultureInfo.InvariantCulture)) == (PlayerStats.coins, PlayerStats.monkes, saves.HighScore.Value), label);
        Assert.Equal(text, folder.Read("player_stats.json.bad"));
        // The rewritten file is read again, which proves that the repaired balances reached the
        // disk and not just the running game.
        p_stats written = SaveValueReaderTests.StatsOf(folder.Read("player_stats.json"));
        Assert.Equal((1234, 56, highScore), (written.coins, written.monkes, written.high_score));
        LogEntry error = Assert.Single(runner.Memory.Entries, e => e.Level == LogLevel.Error);
        Assert.EndsWith("kept the old text as player_stats.json.bad", error.Message);
    }

    [Fact]
    public void AnOwnedTreasureIsKeptWhenAnotherFieldHoldsABrokenEscape()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        // Two entries change: treasure 2 becomes owned and treasure 4 gets an escape that is half
        // of a surrogate pair. Replace does nothing when its text is absent, so this depends on
        // the exact spelling in TreasuresText.
        folder.Write("treasures.json", SaveFolder.TreasuresText.Replace("{\"id\":2,\"owned\":\"false\"}", "{\"id\":2,\"owned\":\"true\"}")
            .Replace("{\"id\":4,\"owned\":\"false\"}", "{\"id\":4,\"owned\":\"\\ud800\"}"));
        var store = new ProfileStore(folder.Path, new Log());

        Assert.True(store.TreasureOwned(2));
        // The unreadable flag falls back to not owned, while its neighbour's "true" is kept.
        Assert.False(store.TreasureOwned(4));
        Assert.True(folder.Exists("treasures.json.bad"));
        Assert.Contains("{\"id\":2,\"owned\":\"true\"}", folder.Read("treasures.json"));
    }

    /// <summary>
    /// In the first row the broken escape is in a key's name, so DashUp returns to its default, up,
    /// and no copy is made. The others break a field name or cut the file short, and for those the
    /// old text is kept aside. In the cut row "w" was complete before the end, so it still counts.
    /// </summary>
    [Theory]
    [InlineData("{\"music_volume\":0.5,\"bindings\":{\"DashUp\":[\"\\ud800\"]}}", "up", false)]
    [InlineData("{\"music_volume\":0.5,\"bindings\":{\"Dash\\ud800\":[\"w\"]}}", "up", true)]
    [InlineData("{\"music_volume\":0.5,\"\\ud800\":1}", "up", true)]
    [InlineData("{\"music_volume\":0.5,\"bindings\":{\"DashUp\":[\"w\"", "w", true)]
    public void ABrokenEscapeOrACutInTheSettingsKeepsTheRestAndNeverStopsTheGame(string text, string dashUp, bool keptAside)
    {
        using var folder = new SaveFolder();
        folder.Write("settings.json", text);
        var memory = new MemoryLogSink();
        var log = new Log();
        log.AddSink(memory);

        GameSettings read = new ProfileStore(folder.Path, log).Settings;

        // The volume stands before the damage in each row, so it must be read whatever follows it.
        Assert.Equal(0.5f, read.music_volume);
        Assert.Equal(new[] { dashUp }, read.CreateActionMap().KeysFor(InputAction.DashUp));
        Assert.Equal(keptAside, folder.Exists("settings.json.bad"));
        if (keptAside)
            Assert.Equal(text, folder.Read("settings.json.bad"));
    }

    [Fact]
    public void APurchaseIsOneStoreOperationWithOneWriteToEachFileAndNoRead()
    {
        using var content = new ShopContent();
        using GameRunner runner = MenuRun.Start(content, seed: dir =>
        {
            MenuRun.WriteSave(dir, "player_stats.json", MenuRun.PlayerStats(10, 0));
        });
        runner.ClickAndSettle("ShopButton");
        runner.ClickAndSettle("ShopTile1");
        var written = new List<string>();
        // The held records answer: text written over a save now is not read back before the purchase.
        MenuRun.WriteSave(runner.DataDir, "wardbore.json", "not json");
        // The hook receives the path of each temporary file, so the list records which files were
        // written, how often and in what order.
        SaveFile.AfterTemporaryWritten.Value = temporary => written.Add(Path.GetFileName(temporary));
        try
        {
            runner.ClickAndSettle("ShopBuy");
        }
        finally
        {
            SaveFile.AfterTemporaryWritten.Value = null;
        }

        // One write to each file, the wardrobe before the balance. A second read of the wardrobe
        // would have met the text "not json" and left a .bad copy, which the next check rules out.
        Assert.Equal(new[] { "wardbore.json.tmp", "player_stats.json.tmp" }, written);
        Assert.False(File.Exists(Path.Combine(runner.DataDir, "wardbore.json.bad")));
        Assert.Contains("\"id\":1,", runner.ReadSave("wardbore.json"));
    }

    [Fact]
    public void AWardrobeFileThatIsAPipeIsMovedAsideLikeTheOtherSavesAndAPurchaseStillLands()
    {
        using var content = new ShopContent();
        using GameRunner runner = MenuRun.Start(content, seed: dir =>
        {
            MenuRun.WriteSave(dir, "player_stats.json", MenuRun.PlayerStats(10, 0));
            // Opening a pipe that has no writer blocks, so a loader that simply read this path
            // would hang the game at this point.
            OddFiles.MakeFifo(Path.Combine(dir, "wardbore.json"));
        });
        runner.ClickAndSettle("ShopButton");
        runner.ClickAndSettle("ShopTile1");
        runner.ClickAndSettle("ShopBuy");

        Assert.False(OddFiles.IsRegularFile(Path.Combine(runner.DataDir, "wardbore.json.bad")));
        // The purchase reads back from an ordinary file, so the name was free again for writing
        // after the pipe had been dealt with.
        Assert.Contains("\"id\":1,", runner.ReadSave("wardbore.json"));
        Assert.Single(runner.Memory.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("wardbore.json", StringComparison.Ordinal));
    }

    [Fact]
    public void ADeliveryAndASettingsChangeAreOneWriteEach()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        var store = new ProfileStore(folder.Path, new Log());
        var written = new List<string>();
        SaveFile.AfterTemporaryWritten.Value = temporary => written.Add(Path.GetFileName(temporary));
        try
        {
            // Both calls return true once their change is written. The list below then shows one
            // write for each, with no other save touched.
            Assert.True(store.Deliver(3));
            Assert.True(store.ChangeSettings(settings => settings.mute = true));
        }
        finally
        {
            SaveFile.AfterTemporaryWritten.Value = null;
        }

        Assert.Equal(new[] { "treasures.json.tmp", "settings.json.tmp" }, written);
        Assert.Contains("{\"id\":3,\"owned\":\"true\"}", folder.Read("treasures.json"));
        // A new store has nothing held in memory, so its answer must come from the file.
        Assert.True(new ProfileStore(folder.Path, new Log()).Settings.mute);
    }

    [Fact]
    public void AFeaturesOwnFileIsHeldWrittenWholeAndADamagedOneKeptAsideOnce()
    {
        using var folder = new SaveFolder();
        SaveFormat<List<string>> kinds = MetKinds();
        var store = new ProfileStore(folder.Path, new Log());
        Assert.Empty(store.Load("met_hazards.json", kinds));

        // Load hands out the held list itself and not a copy: the kind added here is present when
        // the next line loads the list again, and so it gets written.
        store.Load("met_hazards.json", kinds).Add("fire");
        Assert.True(store.Save("met_hazards.json", store.Load("met_hazards.json", kinds), kinds));
        Assert.Equal("{\"kinds\":[\"fire\"]}", folder.Read("met_hazards.json"));

        folder.Write("met_hazards.json", "{\"kinds\":[\"fire\",\"spik");
        // The first store would still answer from memory and miss the damage, so a fresh one reads
        // the file.
        var again = new ProfileStore(folder.Path, new Log());
        Assert.Equal(new[] { "fire" }, again.Load("met_hazards.json", kinds));
        // The second load comes from the held list. The folder then contains just the file and one
        // copy, so the damage was handled once. The cut-off "spik" is dropped, since its string
        // never closed.
        Assert.Equal(new[] { "fire" }, again.Load("met_hazards.json", kinds));
        Assert.Equal("{\"kinds\":[\"fire\",\"spik", folder.Read("met_hazards.json.bad"));
        Assert.Equal(new[] { "met_hazards.json", "met_hazards.json.bad" }, folder.Names());
    }

    [Theory]
    [InlineData("player_stats.json")]
    [InlineData("settings.json")]
    [InlineData("magmaze.lock")]
    [InlineData("../escape.json")]
    [InlineData("records.json.bad")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void AFeatureCannotNameOneOfTheGamesOwnFilesOrLeaveTheFolder(string name)
    {
        using var folder = new SaveFolder();
        var store = new ProfileStore(folder.Path, new Log());
        // Assert.Throws accepts only this exact exception type, not one derived from it. Loading
        // and saving a run must both refuse the name, or one would offer a way around the other.
        Assert.Throws<ArgumentException>(() => store.Load(name, MetKinds()));
        Assert.Throws<ArgumentException>(() => store.SaveRun(name, "text"));
    }

    [Fact]
    public void RecordedRunsAreWrittenListedReadAndSomethingOddMovedAside()
    {
        using var folder = new SaveFolder();
        var store = new ProfileStore(folder.Path, new Log());
        Assert.Empty(store.RunNames());

        Assert.True(store.SaveRun("best-7.txt", "# magmaze-input seed=7\n10 key up\n"));
        OddFiles.MakeFifo(store.RunPath("odd.txt"));

        // The listing goes by name and does not open the files, so the pipe is still in it. Only
        // the failed load below moves it out of the list.
        Assert.Equal(new[] { "best-7.txt", "odd.txt" }, store.RunNames());
        Assert.True(store.TryLoadRun("best-7.txt", out string text));
        Assert.Equal("# magmaze-input seed=7\n10 key up\n", text);
        // Reading a pipe without a writer would block, so the call has to come back with false
        // instead of waiting.
        OddFiles.Promptly(() => Assert.False(store.TryLoadRun("odd.txt", out _)));
        Assert.Equal(new[] { "best-7.txt" }, store.RunNames());
        Assert.False(store.TryLoadRun("missing.txt", out _));
    }

    /// <summary>
    /// A format is three functions: one writes the text, one reads it from parsed values, and one
    /// makes the empty state. The writer does not escape anything, so kinds must be free of quotes
    /// and backslashes.
    /// </summary>
    private static SaveFormat<List<string>> MetKinds() => new(
        kinds => "{\"kinds\":[" + string.Join(",", kinds.Select(k => "\"" + k + "\"")) + "]}",
        (root, fields) =>
        {
            var kinds = new List<string>();
            if (fields.List(root, "kinds", "none") is SaveValue list)
            {
                foreach (SaveValue item in list.Items)
                {
                    // An item that is not a string is skipped, so one bad entry does not cost the
                    // rest of the list.
                    if (item.String is string kind)
                        kinds.Add(kind);
                }
            }
            return kinds;
        },
        () => new List<string>());

    /// <summary>
    /// Saves handed to the worker while a write is held half-done (its temporary written, not yet
    /// moved over the file, as a kill would leave it): the file still holds its last whole text,
    /// the waiting saves are folded into the newest, and once writes finish the file holds it.
    /// </summary>
    [Fact]
    public void SavesLeftToTheWorkerAreEachWholeAndTheLastHandedOverWins()
    {
        using var folder = new SaveFolder();
        var log = new Log();
        var store = new ProfileStore(folder.Path, log);
        var records = new MetHazards();
        using var held = new ManualResetEventSlim(false);
        using var reached = new ManualResetEventSlim(false);
        int writes = 0;
        var seenMidway = new List<string?>();
        records.met.Add("web");
        // This save is made before the hook is set, so it is not counted and gives the file a
        // known whole text, "web".
        store.Save(MetHazardsFile.FileName, records, MetHazardsFile.Format);
        SaveFile.AfterTemporaryWritten.Value = temporary =>
        {
            // Only the first write stops here. The counter is raised with Interlocked because the
            // worker, and not the test's own thread, runs this code.
            if (Interlocked.Increment(ref writes) == 1)
            {
                reached.Set();
                held.Wait();
            }
        };
        try
        {
            records.met.Add("pot");
            store.SaveLater(MetHazardsFile.FileName, records, MetHazardsFile.Format);
            // The worker must be inside the first write before more saves are handed over.
            // Otherwise "pot" could be folded in with the others, and the count of two writes
            // below would depend on timing.
            reached.Wait();
            foreach (string kind in new[] { "spikes", "fire", "blade" })
            {
                records.met.Add(kind);
                store.SaveLater(MetHazardsFile.FileName, records, MetHazardsFile.Format);
                seenMidway.Add(folder.Read(MetHazardsFile.FileName));
            }
            // The release has to come before FinishWrites, which waits for the worker; in the
            // other order each would wait for the other.
            held.Set();
            store.FinishWrites();
        }
        finally
        {
            // Releasing again is harmless, and it keeps the worker from staying blocked if
            // something above threw.
            held.Set();
            SaveFile.AfterTemporaryWritten.Value = null;
        }

        Assert.All(seenMidway, text => Assert.Equal("{\"met\":[\"web\"]}", text));
        Assert.Equal("{\"met\":[\"web\",\"pot\",\"spikes\",\"fire\",\"blade\"]}", folder.Read(MetHazardsFile.FileName));
        // The held one, and one for the three that waited.
        Assert.Equal(2, writes);
        Assert.DoesNotContain(folder.Names(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveTheWorkerCouldNotWriteLeavesTheLastWholeFileAndIsReported()
    {
        using var folder = new SaveFolder();
        var log = new Log();
        var memory = new MemoryLogSink();
        log.AddSink(memory);
        var store = new ProfileStore(folder.Path, log);
        var records = new MetHazards { met = { "web" } };
        store.Save(MetHazardsFile.FileName, records, MetHazardsFile.Format);
        // Throwing here imitates a disk that fills up after the temporary file exists but before
        // it replaces the save.
        SaveFile.AfterTemporaryWritten.Value = _ => throw new IOException("the disk is full");
        try
        {
            records.met.Add("pot");
            // True means that the save was handed over, not that it was written. The failure shows
            // up only in the log, once FinishWrites has let the worker run.
            Assert.True(store.SaveLater(MetHazardsFile.FileName, records, MetHazardsFile.Format));
            store.FinishWrites();
        }
        finally
        {
            SaveFile.AfterTemporaryWritten.Value = null;
        }

        Assert.Equal("{\"met\":[\"web\"]}", folder.Read(MetHazardsFile.FileName));
        Assert.Contains(memory.Entries, e => e.Message == MetHazardsFile.FileName + " could not be saved: the disk is full");
        // The failed write must also remove its temporary file.
        Assert.DoesNotContain(folder.Names(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
    }
}
