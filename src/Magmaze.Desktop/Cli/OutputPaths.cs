using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Desktop.Cli;

/// <summary>Checks, before a run starts, that the files it will write are writable and are never the player's saves.</summary>
public static class OutputPaths
{
    /// <summary>Why writing the path would destroy a save file (or its temporary or lock file), or null.</summary>
    public static string? SaveFileRefusal(string what, string path, string dataFolder)
        => ProtectedNameAt(path, dataFolder) is string name ? what + " " + path + " is the game's own " + name + "; choose another path" : null;

    /// <summary>The name of the save (or temporary or lock file) the path leads to, or null.</summary>
    public static string? ProtectedNameAt(string path, string dataFolder)
    {
        string resolved = PathIdentity.Resolve(path);
        foreach (string name in ProtectedNames())
        {
            if (string.Equals(resolved, PathIdentity.Resolve(Path.Combine(dataFolder, name)), StringComparison.Ordinal))
                return name;
        }
        return null;
    }

    /// <summary>Why a file cannot be written at the path, or null; makes its folder if needed, writes nothing else that stays.</summary>
    public static string? WriteProblem(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full))
                return "it is a folder";
            string folder = Path.GetDirectoryName(full) ?? full;
            Directory.CreateDirectory(folder);
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
            }
            string probe = Path.Combine(folder, ".magmaze-probe-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static IEnumerable<string> ProtectedNames()
    {
        foreach (string name in SaveFormats.FileNames)
        {
            yield return name;
            yield return name + ".tmp";
        }
        yield return ProfileFiles.Lock;
    }
}
