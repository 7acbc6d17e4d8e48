using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Desktop.Cli;

/// <summary>Checks, before a run starts, that the files it will write are writable and are never the game's own files.</summary>
public static class OutputPaths
{
    private const string ProbePrefix = ".magmaze-probe-";

    /// <summary>Why writing the path would destroy one of the game's own files, or null.</summary>
    public static string? SaveFileRefusal(string what, string path, string dataFolder)
        => ProtectedNameAt(path, dataFolder) is string name ? what + " " + path + " is the game's own " + name + "; choose another path" : null;

    /// <summary>
    /// The name of the game's own file (a save, the settings, the lock, a temporary or a kept-aside
    /// copy) the path leads to, through links of either kind, or null.
    /// </summary>
    public static string? ProtectedNameAt(string path, string dataFolder)
    {
        string resolved = PathIdentity.Resolve(path);
        string folder = PathIdentity.Resolve(dataFolder).TrimEnd(Path.DirectorySeparatorChar);
        string runs = Path.Combine(folder, ProfileFiles.Runs);
        string name = Path.GetFileName(resolved);
        string? parent = Path.GetDirectoryName(resolved);
        if (string.Equals(parent, folder, StringComparison.Ordinal) && OwnedFileNames.IsOwned(name, File.Exists(resolved)))
            return name;
        if (string.Equals(parent, runs, StringComparison.Ordinal) || string.Equals(resolved, runs, StringComparison.Ordinal))
            return ProfileFiles.Runs + "/" + name;
        // A hard link has a name of its own: only the disk can tell it is one of the game's files.
        if (FileIdentity.Of(path) is not FileIdentity identity)
            return null;
        return SameFileIn(folder, identity, runs: false) ?? SameFileIn(runs, identity, runs: true);
    }

    private static string? SameFileIn(string folder, FileIdentity identity, bool runs)
    {
        if (!Directory.Exists(folder))
            return null;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder))
            {
                string owned = Path.GetFileName(file);
                if ((runs || OwnedFileNames.IsOwned(owned, exists: true)) && FileIdentity.Of(file) == identity)
                    return runs ? ProfileFiles.Runs + "/" + owned : owned;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed holds no file the game could read either.
        }
        return null;
    }

    /// <summary>
    /// Why a file cannot be written at the path, or null. Makes its folder if needed and writes
    /// nothing that stays. <paramref name="regularOnly"/>: a device or pipe there is refused too.
    /// </summary>
    public static string? WriteProblem(string path, bool regularOnly = true)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "it is not a usable path";
        }
        if (Directory.Exists(full))
            return "it is a folder";
        if (FileInTheWay(full) is string blocker)
            return blocker + " is a file, not a folder";
        bool exists = File.Exists(full);
        if (exists && FileIdentity.IsSpecial(full))
        {
            if (regularOnly)
                return "it is not a regular file (a device or a pipe), and the game writes only regular files";
            return CanOpen(full);
        }
        string folder = Path.GetDirectoryName(full) ?? full;
        string probe = Path.Combine(folder, ProbePrefix + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            if (exists)
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
            }
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return exists ? "permission denied" : "its folder " + folder + " cannot be written";
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            return e.Message.Replace(probe, folder, StringComparison.Ordinal);
        }
    }

    /// <summary>Why the data folder cannot be used, or null; makes it when it does not exist yet.</summary>
    public static string? FolderProblem(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "is not a usable path";
        }
        if (File.Exists(full))
            return "is a file, not a folder";
        if (FileInTheWay(full) is string blocker)
            return "cannot be made: " + blocker + " is a file, not a folder";
        try
        {
            Directory.CreateDirectory(full);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "cannot be made: permission denied";
        }
        catch (IOException e)
        {
            return "cannot be made: " + e.Message;
        }
    }

    // The nearest existing part of the path, when it is a file rather than a folder.
    private static string? FileInTheWay(string full)
    {
        string? parent = Path.GetDirectoryName(full);
        while (!string.IsNullOrEmpty(parent))
        {
            if (Directory.Exists(parent))
                return null;
            if (File.Exists(parent))
                return parent;
            parent = Path.GetDirectoryName(parent);
        }
        return null;
    }

    private static string? CanOpen(string full)
    {
        try
        {
            using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }
}
