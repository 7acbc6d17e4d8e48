using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Desktop.Cli;

/// <summary>The names of the files the game keeps in its data folder, which no output may take.</summary>
internal static class OwnedFileNames
{
    private static readonly string[] Files = [.. SaveFormats.FileNames, SettingsFile.FileName];

    /// <summary>True for a save or the settings, their temporaries and kept-aside copies, and the lock.</summary>
    public static bool IsOwned(string name)
    {
        if (name == Hosting.DataFolderLock.FileName)
            return true;
        foreach (string file in Files)
        {
            if (name == file)
                return true;
            if (name.StartsWith(file + ".", StringComparison.Ordinal))
            {
                string rest = name.Substring(file.Length + 1);
                if (rest.EndsWith("tmp", StringComparison.Ordinal) || rest.StartsWith("bad", StringComparison.Ordinal))
                    return true;
            }
        }
        return false;
    }
}
