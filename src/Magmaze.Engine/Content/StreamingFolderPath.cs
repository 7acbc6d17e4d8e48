/*
 * Resolves a requested path in three stages: the text is split into plain segments, the combined
 * path is checked to lie under the root, and each step down from the root is tested for links. A
 * refusal at any stage returns false with a line for the caller and leaves fullPath empty. Success
 * does not mean the file exists; a missing file also resolves.
 */
namespace Magmaze.Engine.Content;

/// <summary>
/// Turns a request path into a file inside the streaming folder, or refuses it: no ".." segments,
/// no absolute or drive paths, nothing through a symbolic link, nothing outside the folder.
/// </summary>
internal static class StreamingFolderPath
{
    public static bool TryResolve(string folder, string path, out string fullPath, out string error)
    {
        fullPath = string.Empty;
        // Trimming the trailing separator lets the later checks expect a separator exactly at
        // root.Length.
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!TryRelativeSegments(root, path, out string[] segments, out error))
            return false;

        // GetFullPath may still normalise what the segment check let through, so the result is
        // compared with the root once more.
        string combined = Path.GetFullPath(Path.Combine(root, string.Join(Path.DirectorySeparatorChar, segments)));
        if (!IsInside(root, combined))
        {
            error = "refused: " + path + " leaves the streaming folder";
            return false;
        }
        // Checking only the final path would miss a linked folder halfway, so for "a/b.png" both
        // "a" and "a/b.png" are tested. The root itself is not tested and may be a link.
        string walked = root;
        foreach (string segment in segments)
        {
            walked = Path.Combine(walked, segment);
            if (IsLink(walked))
            {
                error = "refused: " + path + " goes through a link";
                return false;
            }
        }
        fullPath = combined;
        return true;
    }

    private static bool TryRelativeSegments(string root, string path, out string[] segments, out string error)
    {
        segments = Array.Empty<string>();
        error = string.Empty;
        if (string.IsNullOrEmpty(path) || path.Contains('\0'))
        {
            error = "refused: the request names no file";
            return false;
        }
        string relative = StripFolderAddress(root, path).Replace('\\', '/');
        // The layout writes paths appended to the folder's address, so one leading slash belongs to the address.
        if (relative.StartsWith('/'))
            relative = relative.Substring(1);
        // One leading slash is already gone, so "/a.json" passes while "//a.json" is refused. Any
        // colon is refused too, which covers drive letters.
        if (relative.StartsWith('/') || relative.Contains(':') || Path.IsPathRooted(relative))
        {
            error = "refused: " + path + " is an absolute path";
            return false;
        }
        var kept = new List<string>();
        foreach (string segment in relative.Split('/'))
        {
            // Empty and "." segments change nothing, so "a//./b.png" becomes "a" and "b.png"; a
            // path made only of these names no file.
            if (segment.Length == 0 || segment == ".")
                continue;
            if (segment == "..")
            {
                error = "refused: " + path + " leaves the streaming folder";
                return false;
            }
            kept.Add(segment);
        }
        if (kept.Count == 0)
        {
            error = "refused: the request names no file";
            return false;
        }
        segments = kept.ToArray();
        return true;
    }

    /// <summary>Game code builds addresses as the folder plus a relative path; accept those as well.</summary>
    private static string StripFolderAddress(string root, string path)
    {
        // The separator after the root is required: with root "/data/files", the path
        // "/data/files2/a" must not lose its front and be read as relative.
        if (path.Length > root.Length && path.StartsWith(root, PathComparison) && (path[root.Length] == '/' || path[root.Length] == '\\'))
            return path.Substring(root.Length);
        return path;
    }

    /// <summary>
    /// The candidate needs a separator right after the root and at least one character beyond it,
    /// so neither the root itself nor a sibling sharing its prefix counts as inside.
    /// </summary>
    private static bool IsInside(string root, string candidate)
        => candidate.Length > root.Length + 1
           && candidate.StartsWith(root, PathComparison)
           && candidate[root.Length] == Path.DirectorySeparatorChar;

    private static bool IsLink(string path)
    {
        try
        {
            FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            return info.LinkTarget != null;
        }
        catch (IOException)
        {
            // A path that cannot be examined counts as a link, so doubt ends in refusal.
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>
    /// Windows and macOS usually ignore case in file names, so the root is matched the same way
    /// there and exactly elsewhere.
    /// </summary>
    private static StringComparison PathComparison
        => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
}
