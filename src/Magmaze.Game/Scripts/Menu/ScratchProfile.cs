using Magmaze.Engine.Logging;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// A data folder of its own under the temporary folder, with a profile store tied to it, for a
/// recorded run played again off-screen. It starts as the recorded install did: nothing banked,
/// the first game begun or not, the kinds of hazard met. It holds the folder's lock while in use;
/// disposing it removes the folder. Folders left behind by a game that ended without that (or by
/// a build from before the lock) are swept at a later start, once old.
/// </summary>
public sealed class ScratchProfile : IDisposable
{
    public const string FolderPrefix = "magmaze-ghost-";

    /// <summary>A scratch folder untouched for this long belongs to no ghost still running, even one of a build that took no lock.</summary>
    public static readonly TimeSpan OldAfter = TimeSpan.FromHours(1);

    private readonly ProfileLock? held;

    private ScratchProfile(ProfileStore store, ProfileLock? held)
    {
        Store = store;
        this.held = held;
    }

    public ProfileStore Store { get; }

    public string Folder => Store.Folder!;

    /// <param name="played">The install had begun its first game.</param>
    /// <param name="met">The kinds of hazard it had met, as the recording lists them ("web,pot"); unknown names are left out.</param>
    public static ScratchProfile Start(Log log, bool played, string met)
    {
        string folder = Path.Combine(Path.GetTempPath(), FolderPrefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        ProfileLock? held = ProfileLock.TryTake(folder, out _);
        var store = new ProfileStore(folder, log);
        store.StartPlayer(new p_stats { coins = 0, monkes = 0, high_score = 0, cloth_name = "default", first_game = played ? "true" : "false" });
        // An install with no record of met hazards had never played: its first hour starts afresh.
        if (played || met.Length > 0)
        {
            var records = new MetHazards();
            foreach (string name in met.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                if (MetHazardsFile.IndexOf(name) >= 0)
                    records.met.Add(name);
            }
            store.Save(MetHazardsFile.FileName, records, MetHazardsFile.Format);
        }
        return new ScratchProfile(store, held);
    }

    public void Dispose()
    {
        held?.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Removes the scratch folders under <paramref name="temp"/> that are ours (named as we name them,
    /// real folders holding only plain files), old (nothing in them written for <see cref="OldAfter"/>)
    /// and held by no running game (their lock can be taken). Anything else is left alone. Gives how many went.
    /// </summary>
    public static int SweepOld(string temp, DateTime nowUtc)
    {
        int swept = 0;
        try
        {
            foreach (string folder in Directory.EnumerateDirectories(temp, FolderPrefix + "*"))
            {
                if (IsOurs(folder) && LastWrittenUtc(folder) is DateTime written && nowUtc - written >= OldAfter && TryRemove(folder))
                    swept++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return swept;
    }

    private static bool IsOurs(string folder)
    {
        string name = Path.GetFileName(folder);
        if (name.Length != FolderPrefix.Length + 32 || name.AsSpan(FolderPrefix.Length).IndexOfAnyExcept("0123456789abcdef") >= 0)
            return false;
        if (new DirectoryInfo(folder).LinkTarget != null)
            return false;
        foreach (FileSystemInfo entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            if (entry is not FileInfo || entry.LinkTarget != null)
                return false;
        }
        return true;
    }

    private static DateTime? LastWrittenUtc(string folder)
    {
        var info = new DirectoryInfo(folder);
        DateTime latest = info.LastWriteTimeUtc;
        foreach (FileInfo file in info.EnumerateFiles())
            latest = file.LastWriteTimeUtc > latest ? file.LastWriteTimeUtc : latest;
        return latest;
    }

    // Taken, the lock says no game holds the folder; it is held while the folder goes.
    private static bool TryRemove(string folder)
    {
        using ProfileLock? taken = ProfileLock.TryTake(folder, out _);
        if (taken == null)
            return false;
        try
        {
            Directory.Delete(folder, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
