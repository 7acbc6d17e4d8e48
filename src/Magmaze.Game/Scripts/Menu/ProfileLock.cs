namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// One running game per data folder: two would overwrite each other's saves, the last writer
/// winning. The lock is the system's, so it goes with the process however the process ends.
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
            // An exclusive share takes the system's whole-file lock on Linux and macOS too.
            return new ProfileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            problem = "the game is already running with the data folder " + folder + "; close it first, or pass another --data-dir";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot lock the data folder " + folder + ": " + e.Message;
        }
        return null;
    }

    public void Dispose() => held.Dispose();
}
