using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Desktop.Cli;

/// <summary>Which files in the data folder are the game's own, so that no output may take them.</summary>
internal static class OwnedFileNames
{
    private static readonly string[] Files = [.. ProfileFiles.Saves, ProfileFiles.Settings];

    /// <summary>
    /// True for a save or the settings, their temporaries and kept-aside copies, and the lock; and,
    /// when <paramref name="exists"/>, for any JSON file (the features' own files beside the saves).
    /// </summary>
    public static bool IsOwned(string name, bool exists)
    {
        if (name == ProfileFiles.Lock || (exists && name.EndsWith(".json", StringComparison.Ordinal)))
            return true;
        foreach (string file in Files)
        {
            if (name == file)
                return true;
            if (name.StartsWith(file + ".", StringComparison.Ordinal))
            {
                string rest = name.Substring(file.Length + 1);
                // NAME.tmp and NAME.GUID.tmp are the writer's temporaries; NAME.bad and NAME.bad.N the kept-aside copies.
                if (rest == "tmp" || rest.EndsWith(".tmp", StringComparison.Ordinal) || rest == "bad" || rest.StartsWith("bad.", StringComparison.Ordinal))
                    return true;
            }
        }
        return false;
    }
}
