namespace Magmaze.Desktop.Cli;

/// <summary>Where a path really leads: links in the part that exists are followed, so two spellings of one file compare equal.</summary>
internal static class PathIdentity
{
    private const int MaxLinks = 40;

    public static string Resolve(string path)
    {
        string full = Path.GetFullPath(path);
        string? root = Path.GetPathRoot(full);
        if (string.IsNullOrEmpty(root))
            return full;
        string current = root;
        string[] parts = full.Substring(root.Length).Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        int links = 0;
        foreach (string part in parts)
        {
            string next = Path.Combine(current, part);
            current = Follow(next, ref links);
        }
        return current;
    }

    /// <summary>True when the path lies somewhere below the folder, both resolved.</summary>
    public static bool IsInside(string path, string folder)
    {
        string resolvedFolder = Resolve(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return Resolve(path).StartsWith(resolvedFolder, StringComparison.Ordinal);
    }

    private static string Follow(string path, ref int links)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null || ++links > MaxLinks)
                return path;
            FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
            return target == null ? path : Resolve(target.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return path;
        }
    }
}
