namespace Magmaze.Engine.Platform;

/// <summary>
/// The two folders the game knows: the persistent one (saves, private and writable) and the
/// streaming one (read-only content shipped next to the binary).
/// </summary>
public sealed class DataFolders
{
    public DataFolders(string persistentPath, string streamingPath)
    {
        PersistentPath = Path.GetFullPath(persistentPath);
        StreamingPath = Path.GetFullPath(streamingPath);
    }

    public string PersistentPath { get; }

    public string StreamingPath { get; }

    /// <summary>The per-user application data folder: $XDG_DATA_HOME/Magmaze, ~/.local/share/Magmaze, or the platform's own.</summary>
    public static string DefaultPersistentPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "Magmaze");
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, "Magmaze");
    }

    /// <summary>The content folder next to the running binary.</summary>
    public static string DefaultStreamingPath() => Path.Combine(AppContext.BaseDirectory, "content");
}
