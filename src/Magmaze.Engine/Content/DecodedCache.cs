using System.Collections.Concurrent;

namespace Magmaze.Engine.Content;

/// <summary>
/// Pictures and models already decoded, by file, for as long as the file is unchanged. Menus
/// that fetch the same icon at every scene start then share one texture, uploaded to the GPU once,
/// instead of adding a copy per scene load.
/// </summary>
internal sealed class DecodedCache
{
    // The streaming folder holds a few dozen such files; a bound keeps a folder full of them from growing this without end.
    private const int MaxEntries = 256;

    private readonly ConcurrentDictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public bool TryGet<T>(string file, FileInfo info, out T? value)
        where T : class
    {
        value = null;
        if (!entries.TryGetValue(file, out Entry? entry) || entry.Length != info.Length || entry.WrittenUtc != info.LastWriteTimeUtc)
            return false;
        value = entry.Value as T;
        return value != null;
    }

    public void Add(string file, FileInfo info, object value)
    {
        if (entries.Count >= MaxEntries)
            entries.Clear();
        entries[file] = new Entry(info.Length, info.LastWriteTimeUtc, value);
    }

    private sealed record Entry(long Length, DateTime WrittenUtc, object Value);
}
