using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// The one owner of the player's files: the three saves, the settings, the folder's lock, every
/// kept-aside copy, and the files features keep beside them. Made once per launch and reached
/// through <see cref="For"/>; it reads each file once, holds the records, and every change is one
/// typed operation written whole through the crash-safe writer, answering whether it was stored.
/// The two balances live here too (<c>PlayerStats.coins</c> and <c>monkes</c> are these).
/// </summary>
public sealed class ProfileStore
{
    /// <summary>A recorded run is an input file; the same cap as the input files the game reads.</summary>
    public const long MaxRunBytes = 32L * 1024 * 1024;

    private readonly Dictionary<string, object> ownFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LatestWriter> writers = new(StringComparer.Ordinal);
    private ProfileFile<PlayerStatistics>? player;
    private ProfileFile<Wardbore>? wardrobe;
    private ProfileFile<Treasures>? treasures;
    // The temporaries of the game's own writers: NAME.json.tmp, or NAME.json.<32 hex digits>.tmp when that name was taken.
    private static readonly System.Text.RegularExpressions.Regex StaleName = new(@"^[A-Za-z0-9_.-]+\.json(\.[0-9a-f]{32})?\.tmp$");

    private GameSettings? settings;
    private Log? log;
    private bool staleCleared;

    /// <summary>The coin balance the game plays with.</summary>
    public int coins;

    /// <summary>The statue balance the game plays with.</summary>
    public int monkes;

    /// <summary>A store not yet tied to a data folder: it holds balances only, until <see cref="For"/> ties it.</summary>
    public ProfileStore()
    {
    }

    public ProfileStore(string folder, Log log) => Bind(folder, log);

    /// <summary>The data folder, or null while the store is not tied to one.</summary>
    public string? Folder { get; private set; }

    /// <summary>The launch's store, tied to the engine's data folder (a store of another folder is replaced).</summary>
    public static ProfileStore For(GameEngine engine)
    {
        ClassWideValues values = ClassWideValues.Current;
        string folder = engine.Folders.PersistentPath;
        if (values.profile.Folder == null)
            values.profile.Bind(folder, engine.Log);
        else if (values.profile.Folder != folder)
            values.profile = new ProfileStore(folder, engine.Log);
        return values.profile;
    }

    private Log Log => log ?? throw new InvalidOperationException("the profile store is not tied to a data folder");

    private ProfileFile<PlayerStatistics> Player => player ?? throw new InvalidOperationException("the profile store is not tied to a data folder");

    private ProfileFile<Wardbore> WardrobeFile => wardrobe ?? throw new InvalidOperationException("the profile store is not tied to a data folder");

    private ProfileFile<Treasures> TreasuresFile => treasures ?? throw new InvalidOperationException("the profile store is not tied to a data folder");

    // The store's plain lines are the game's tracing, as the components' are; warnings and errors stay what they are.
    private void Bind(string folder, Log plain)
    {
        Log log = plain.Tracing;
        Folder = folder;
        this.log = log;
        player = new ProfileFile<PlayerStatistics>(log, PathOf(ProfileFiles.PlayerStats), SaveFormats.PlayerStats)
        {
            OnMissing = file => log.Error(file.Name + " is missing"),
        };
        wardrobe = new ProfileFile<Wardbore>(log, PathOf(ProfileFiles.Wardrobe), SaveFormats.Wardrobe);
        treasures = new ProfileFile<Treasures>(log, PathOf(ProfileFiles.Treasures), SaveFormats.Treasures);
    }

    private string PathOf(string name) => Path.Combine(Folder!, name);

    // ---- the saves ----

    /// <summary>The player's record as held: balances and high score as last stored, the outfit, the first-game flag.</summary>
    public p_stats Stats => Player.Records.statistics[0];

    public int HighScore => Stats.high_score;

    /// <summary>The outfit the player wears (a picture key).</summary>
    public string ClothName => Stats.cloth_name;

    /// <summary>True once the first game has been begun, in this launch or before.</summary>
    public bool FirstGameBegun => Stats.first_game != "false";

    /// <summary>The owned clothing, in the order it was acquired.</summary>
    public IReadOnlyList<wardb> Wardrobe => WardrobeFile.Records.wardbore;

    /// <summary>The six treasures, each at the index of its id.</summary>
    public IReadOnlyList<treasure_stats> Treasures => TreasuresFile.Records.treasure;

    public bool Owns(int id)
    {
        foreach (wardb item in Wardrobe)
        {
            if (item.id == id)
                return true;
        }
        return false;
    }

    public bool TreasureOwned(int id) => id >= 0 && id < Treasures.Count && Treasures[id].owned == "true";

    /// <summary>
    /// Stores both balances and raises the stored high score to the score when it is higher. A
    /// player_stats.json that is not there is not made anew. Held in memory when the write fails,
    /// so the next save that can be written carries them.
    /// </summary>
    public bool Bank(int coins, int monkes, int score)
    {
        p_stats e = Stats;
        if (e.high_score < score)
            e.high_score = score;
        e.coins = coins;
        e.monkes = monkes;
        bool stored = Player.Save(createIfMissing: false);
        // Nothing is written where there is no file, or where a folder stands: that is not a failed save.
        BankFailed = !stored && Player.FileExists;
        return stored;
    }

    /// <summary>The last try to store the balances failed (a full disk, a folder gone read-only); the host's exit says so.</summary>
    public bool BankFailed { get; private set; }

    /// <summary>Stores the balances in play with the score, as a death or a close would.</summary>
    public bool Bank(int score) => Bank(coins, monkes, score);

    /// <summary>Marks the first game as begun; true when this call began it (the file said it had not been).</summary>
    public bool BeginFirstGame()
    {
        if (FirstGameBegun)
            return false;
        Stats.first_game = "true";
        Player.Save(createIfMissing: false);
        return true;
    }

    /// <summary>Holds this as the player's record and writes it whole: a folder that starts as another install did.</summary>
    public bool StartPlayer(p_stats record)
    {
        Player.Hold(new PlayerStatistics { statistics = { record } }, SaveReadResult.Read);
        return Player.Save(createIfMissing: true);
    }

    /// <summary>Stores the outfit as worn; on failure the outfit worn before stays.</summary>
    public bool Wear(string outfit)
    {
        p_stats e = Stats;
        string before = e.cloth_name;
        e.cloth_name = outfit;
        if (Player.Save(createIfMissing: false))
            return true;
        e.cloth_name = before;
        return false;
    }

    /// <summary>
    /// Buys a catalogue item for its price in its currency: the wardrobe gets it first, then the
    /// payment is stored; when the payment cannot be stored the wardrobe is put back, so a purchase
    /// lands in both files or in neither. The caller has checked ownership and the balance.
    /// </summary>
    public bool Buy(Clothes item)
    {
        var entry = new wardb { id = item.id, name = item.name, owned = "true", imgSrc = item.imgSrc, type = item.type };
        Log.Info(SaveJson.Write(new Wardbore { wardbore = new List<wardb> { entry } }, SaveJsonContext.Default.Wardbore));
        if (Owns(item.id))
        {
            Log.Info("already has the item");
            return false;
        }
        if (!AddToWardrobe(entry, out bool madeFile))
            return false;
        int coinsBefore = coins;
        int monkesBefore = monkes;
        Pay(item.cost, item.moneyIcon);
        if (Bank(coins, monkes, 0))
            return true;
        Log.Error("the payment for " + item.name + " could not be saved; the purchase is undone");
        coins = coinsBefore;
        monkes = monkesBefore;
        Stats.coins = coinsBefore;
        Stats.monkes = monkesBefore;
        TakeBack(entry, madeFile);
        return false;
    }

    /// <summary>Takes the price off the balance of the currency ("coin" or "monke"; any other: nothing).</summary>
    public void Pay(int price, string currency)
    {
        if (currency == "coin")
            coins = SaturatingAdd(coins, -(long)price);
        else if (currency == "monke")
            monkes = SaturatingAdd(monkes, -(long)price);
    }

    /// <summary>Records the treasure as carried out; a treasures.json that is missing is made anew rather than the treasure lost.</summary>
    public bool Deliver(int id)
    {
        IReadOnlyList<treasure_stats> list = Treasures;
        if (TreasuresFile.Unwritable)
            return false;
        if (id < 0 || id >= list.Count)
        {
            Log.Error("treasures.json has no treasure " + id);
            return false;
        }
        string before = list[id].owned;
        list[id].owned = "true";
        if (TreasuresFile.Save(createIfMissing: true))
            return true;
        list[id].owned = before;
        return false;
    }

    /// <summary>
    /// Makes the saves that are not there, with first-launch values (or, when the store already
    /// holds a file's records, with those), logging each as a first launch does; existing files are
    /// left alone, unopened.
    /// </summary>
    public void CreateMissing(IReadOnlyList<string> names)
    {
        try
        {
            Directory.CreateDirectory(Folder!);
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
            return;
        }
        if (!staleCleared)
            ClearStaleTemporaries();
        foreach (string name in names)
        {
            string path = PathOf(name);
            FileReadResult found = BoundedFile.Examine(path, SaveFile.MaxBytes, out _);
            if (found == FileReadResult.Folder)
            {
                // The reader says once that progress cannot be kept there; the other files are still made.
                Log.Warning(name + " is a folder, not a file; left alone");
                continue;
            }
            if (found is not (FileReadResult.Missing or FileReadResult.DanglingLink))
            {
                Log.Info(name + " found");
                continue;
            }
            if (found == FileReadResult.DanglingLink)
                Log.Error(name + " is a link to nothing; a fresh file with first-launch values takes its place");
            Log.Info("file created");
            if (!TryCreate(path, name))
                return;
        }
    }

    // A write cut short by a kill leaves its temporary file; once the folder is the launch's own, they go.
    private void ClearStaleTemporaries()
    {
        staleCleared = true;
        try
        {
            foreach (string path in Directory.EnumerateFiles(Folder!, "*.tmp"))
            {
                string name = Path.GetFileName(path);
                if (!StaleName.IsMatch(name))
                    continue;
                File.Delete(path);
                Log.Info(name + " left by an unfinished write removed");
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning("temporary files could not be cleared: " + error.Message);
        }
    }

    private bool TryCreate(string path, string name)
    {
        try
        {
            SaveFile.WriteText(path, FirstLaunchText(name));
            return true;
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
            return false;
        }
    }

    // What a made file holds: the records already in play when there are any, else a first launch's.
    private string FirstLaunchText(string name)
    {
        switch (name)
        {
            case ProfileFiles.Wardrobe:
                if (WardrobeFile.Loaded)
                    return WardrobeFile.Text();
                WardrobeFile.Hold(FirstLaunchRecords.NewWardbore(), SaveReadResult.Read);
                return WardrobeFile.Text();
            case ProfileFiles.PlayerStats:
                if (Player.Loaded)
                    return Player.Text();
                Player.Hold(FirstLaunchRecords.NewPlayerStatistics(), SaveReadResult.Read);
                return Player.Text();
            default:
                if (TreasuresFile.Loaded)
                    return TreasuresFile.Text();
                TreasuresFile.Hold(FirstLaunchRecords.NewTreasures(), SaveReadResult.Read);
                return TreasuresFile.Text();
        }
    }

    private bool AddToWardrobe(wardb entry, out bool madeFile)
    {
        List<wardb> list = WardrobeFile.Records.wardbore;
        madeFile = !WardrobeFile.FileExists;
        if (madeFile)
        {
            // The free default outfit stays owned even when the wardrobe file has to be made anew.
            list.Clear();
            list.AddRange(FirstLaunchRecords.NewWardbore().wardbore);
        }
        if (entry.id != 0 || !madeFile)
            list.Add(entry);
        if (WardrobeFile.Save(createIfMissing: true))
            return true;
        list.Remove(entry);
        return false;
    }

    private void TakeBack(wardb entry, bool madeFile)
    {
        WardrobeFile.Records.wardbore.Remove(entry);
        if (!madeFile)
        {
            WardrobeFile.Save(createIfMissing: false);
            return;
        }
        try
        {
            File.Delete(WardrobeFile.Path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error(error.Message);
        }
    }

    // ---- settings ----

    /// <summary>The player's settings, read from settings.json the first time and held from then on.</summary>
    public GameSettings Settings => settings ??= SettingsFile.Read(Folder!, Log);

    /// <summary>Writes the held settings whole; false (logged) when they could not be.</summary>
    public bool SaveSettings() => SettingsFile.Write(Folder!, Settings, Log);

    /// <summary>Changes the settings and writes them at once.</summary>
    public bool ChangeSettings(Action<GameSettings> change)
    {
        change(Settings);
        return SaveSettings();
    }

    // ---- the folder's lock ----

    /// <summary>Takes the data folder's lock for this launch, or says why it could not.</summary>
    public ProfileLock? TryLock(out string problem) => ProfileLock.TryTake(Folder!, out problem);

    // ---- files of the game's features ----

    /// <summary>
    /// The records of a file of a feature's own beside the saves (see <see cref="ProfileFiles.IsOwnName"/>),
    /// read once with the saves' rules: a missing file gives the format's replacement, a damaged
    /// one keeps what is readable and its old text is kept aside.
    /// </summary>
    public T Load<T>(string name, SaveFormat<T> format)
        where T : class => Own(name, format).Records;

    /// <summary>Holds these records as the file's and writes them whole; false (logged) when they could not be stored.</summary>
    public bool Save<T>(string name, T records, SaveFormat<T> format)
        where T : class
    {
        // A write still under way on the worker lands first, so this one is the last.
        if (writers.TryGetValue(name, out LatestWriter? writer))
            Report(name, writer.Finish());
        ProfileFile<T> file = Own(name, format);
        if (!file.Loaded || !ReferenceEquals(file.Records, records))
            file.Hold(records, file.Loaded ? file.ReadResult : SaveReadResult.Read);
        return file.Save(createIfMissing: true);
    }

    /// <summary>
    /// Holds these records as the file's and has them written whole on a worker, the frame going on
    /// meanwhile; the file ends with the last records handed over. False when the file cannot be
    /// written here at all (a failed write is logged at the next save or when writes are finished).
    /// </summary>
    public bool SaveLater<T>(string name, T records, SaveFormat<T> format)
        where T : class
    {
        ProfileFile<T> file = Own(name, format);
        if (!file.Loaded || !ReferenceEquals(file.Records, records))
            file.Hold(records, file.Loaded ? file.ReadResult : SaveReadResult.Read);
        if (!file.TryText(out string text))
            return false;
        if (!writers.TryGetValue(name, out LatestWriter? writer))
        {
            writer = new LatestWriter(file.Path);
            writers[name] = writer;
        }
        Report(name, writer.Post(text));
        return true;
    }

    /// <summary>Waits until every file handed to a worker is written (when the game closes, before the folder is let go).</summary>
    public void FinishWrites()
    {
        foreach ((string name, LatestWriter writer) in writers)
            Report(name, writer.Finish());
    }

    private void Report(string name, string? failure)
    {
        if (failure != null)
            Log.Error(name + " could not be saved: " + failure);
    }

    private ProfileFile<T> Own<T>(string name, SaveFormat<T> format)
        where T : class
    {
        if (!ProfileFiles.IsOwnName(name))
            throw new ArgumentException("not a name a feature's file may have: " + name, nameof(name));
        if (ownFiles.TryGetValue(name, out object? held))
            return (ProfileFile<T>)held;
        var file = new ProfileFile<T>(Log, PathOf(name), format);
        ownFiles[name] = file;
        return file;
    }

    // ---- recorded runs ----

    /// <summary>The path of a recorded run in the runs folder, for handing to the input reader.</summary>
    public string RunPath(string name)
    {
        if (!ProfileFiles.IsOwnName(name))
            throw new ArgumentException("not a name a run may have: " + name, nameof(name));
        return Path.Combine(Folder!, ProfileFiles.Runs, name);
    }

    /// <summary>Writes a recorded run whole into the runs folder; false (logged) when it could not be.</summary>
    public bool SaveRun(string name, string text)
    {
        string path = RunPath(name);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SaveFile.WriteText(path, text);
            return true;
        }
        catch (Exception error)
        {
            Log.Error("the run " + name + " could not be saved: " + error.Message);
            return false;
        }
    }

    /// <summary>
    /// Reads a recorded run; only a regular file under the cap is read. Something else at its name
    /// (a pipe, a device link, a huge file) is moved aside once and the run counts as missing.
    /// </summary>
    public bool TryLoadRun(string name, out string text)
    {
        string path = RunPath(name);
        text = string.Empty;
        FileReadResult read = BoundedFile.TryRead(path, MaxRunBytes, out byte[] bytes, out string problem);
        if (read == FileReadResult.Read)
        {
            text = SaveFile.Decode(bytes);
            return true;
        }
        if (read is FileReadResult.NotRegular or FileReadResult.TooLarge)
        {
            try
            {
                Log.Error("the run " + name + " could not be read (" + problem + "); moved it aside as " + Path.GetFileName(SaveFile.MoveAside(path)));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Error("the run " + name + " could not be read (" + problem + ") nor moved aside (" + error.Message + ")");
            }
        }
        else if (read != FileReadResult.Missing)
        {
            Log.Error("the run " + name + " could not be read (" + problem + ")");
        }
        return false;
    }

    /// <summary>The names of the recorded runs, sorted; temporary and kept-aside files are not runs.</summary>
    public IReadOnlyList<string> RunNames()
    {
        var names = new List<string>();
        string folder = Path.Combine(Folder!, ProfileFiles.Runs);
        try
        {
            if (!Directory.Exists(folder))
                return names;
            foreach (string path in Directory.EnumerateFiles(folder))
            {
                string name = Path.GetFileName(path);
                if (ProfileFiles.IsOwnName(name))
                    names.Add(name);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error("the runs folder could not be listed: " + error.Message);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Removes a recorded run; false (logged) when it could not be.</summary>
    public bool DeleteRun(string name)
    {
        try
        {
            File.Delete(RunPath(name));
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error("the run " + name + " could not be removed: " + error.Message);
            return false;
        }
    }

    private static int SaturatingAdd(int a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);
}
