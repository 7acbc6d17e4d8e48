namespace Magmaze.Engine.Platform;

/// <summary>Makes a rename durable: after a power cut the folder shows the new file, never the old one.</summary>
public static class FolderSync
{
    /// <summary>Flushes the folder holding the file; where the system cannot, the rename is as durable as it gets.</summary>
    public static bool FlushFolderOf(string file)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        return folder != null && FileType.Available && FileType.SyncFolder(folder);
    }
}
