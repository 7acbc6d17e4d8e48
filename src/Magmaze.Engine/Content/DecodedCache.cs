using Magmaze.Engine.Rendering;

namespace Magmaze.Engine.Content;

/// <summary>
/// Pictures and models already decoded, by file, for as long as the file is unchanged. Menus
/// that fetch the same icon at every scene start then share one texture, uploaded to the GPU once,
/// instead of adding a copy per scene load. Bounded by count and by bytes: the oldest entries go
/// first, so a folder of huge pictures cannot fill memory through it.
/// </summary>
internal sealed class DecodedCache
{
    // The streaming folder holds a few dozen such files; the bounds keep a folder full of them from growing this without end.
    public const int MaxEntries = 256;
    public const long MaxBytes = 256L * 1024 * 1024;

    private readonly object gate = new();
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly LinkedList<string> order = new();
    private long bytes;

    /// <summary>The bytes the held pictures and models take.</summary>
    public long Bytes
    {
        get
        {
            lock (gate)
                return bytes;
        }
    }

    public int Count
    {
        get
        {
            lock (gate)
                return entries.Count;
        }
    }

    public bool TryGet<T>(string file, FileInfo info, out T? value)
        where T : class
    {
        value = null;
        lock (gate)
        {
            if (!entries.TryGetValue(file, out Entry? entry) || entry.Length != info.Length || entry.WrittenUtc != info.LastWriteTimeUtc)
                return false;
            value = entry.Value as T;
        }
        return value != null;
    }

    public void Add(string file, FileInfo info, object value)
    {
        long size = SizeOf(value);
        lock (gate)
        {
            Remove(file);
            // One thing larger than the whole bound is used, not kept.
            if (size > MaxBytes)
                return;
            while (entries.Count > 0 && (entries.Count >= MaxEntries || bytes + size > MaxBytes))
                Remove(order.First!.Value);
            entries[file] = new Entry(info.Length, info.LastWriteTimeUtc, value, size, order.AddLast(file));
            bytes += size;
        }
    }

    private void Remove(string file)
    {
        if (!entries.Remove(file, out Entry? entry))
            return;
        order.Remove(entry.Place);
        bytes -= entry.Size;
    }

    private static long SizeOf(object value)
    {
        if (value is Texture2D texture)
            return texture.Pixels.LongLength;
        long size = 0;
        if (value is List<PackageObject> objects)
        {
            foreach (PackageObject made in objects)
            {
                MeshData mesh = made.Mesh;
                size += 4L * (mesh.Positions.LongLength + mesh.Normals.LongLength + mesh.Uvs.LongLength + mesh.Indices.LongLength);
            }
        }
        return size;
    }

    private sealed record Entry(long Length, DateTime WrittenUtc, object Value, long Size, LinkedListNode<string> Place);
}
