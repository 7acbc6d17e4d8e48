namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// One running game per data folder: two would overwrite each other's saves, the last writer
/// winning. The lock is the system's, so it goes with the process however the process ends.
/// It is never taken through a link: a link planted at its name is removed, its target untouched.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    private readonly FileStream held;

    private ProfileLock(FileStream held) => this.held = held;

    /// <summary>Takes the folder's lock, or says why it could not.</summary>
    public static ProfileLock? TryTake(string folder, out string problem)
    {
        problem = string.Empty;
        string path = Path.Combine(folder, ProfileFiles.Lock);
        try
        {
            if (IsLink(path))
                File.Delete(path);
            // An exclusive share takes the system's whole-file lock on Linux and macOS too.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            if (!IsLink(path))
                return new ProfileLock(stream);
            stream.Dispose();
            problem = "cannot lock the data folder " + folder + ": something keeps putting a link at " + ProfileFiles.Lock;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = !Writable(folder)
                ? "the data folder " + folder + " cannot be written (" + e.Message + "); progress could not be saved there, so pass another --data-dir"
                : File.Exists(path) && e is IOException
                    ? "the game is already running with the data folder " + folder + "; close it first, or pass another --data-dir"
                    : "cannot lock the data folder " + folder + ": " + e.Message;
        }
        return null;
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    // A lock held by another game fails the open, but a new file can still be made beside it.
    private static bool Writable(string folder)
    {
        try
        {
            string probe = Path.Combine(folder, ".magmaze-lock-probe-" + Environment.ProcessId);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => held.Dispose();
}
