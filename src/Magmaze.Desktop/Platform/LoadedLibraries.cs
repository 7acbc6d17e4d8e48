namespace Magmaze.Desktop.Platform;

/// <summary>Where a native library this process has loaded lies on disk, read from the process's own memory map.</summary>
internal static class LoadedLibraries
{
    public static string? PathOf(string fileName)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash >= 0 && line.EndsWith(fileName, StringComparison.Ordinal))
                    return line.Substring(slash);
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
