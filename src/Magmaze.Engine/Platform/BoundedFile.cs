using Microsoft.Win32.SafeHandles;

namespace Magmaze.Engine.Platform;

/// <summary>
/// Reads whole files only when they are regular files under a size cap, so a pipe, a device or a
/// huge file never hangs the game or fills its memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>Reads the whole file into bytes; anything but <see cref="FileReadResult.Read"/> leaves them empty and says why.</summary>
    public static FileReadResult TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        problem = string.Empty;
        FileReadResult kind = Examine(path, maxBytes, out problem);
        if (kind != FileReadResult.Read)
            return kind;
        try
        {
            using FileStream? stream = Open(path, out kind, out problem);
            if (stream == null)
                return kind;
            return ReadCapped(stream, maxBytes, out bytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return FileReadResult.Failed;
        }
    }

    /// <summary>What is at the path, as a reader would meet it: Read means a regular file within the cap.</summary>
    public static FileReadResult Examine(string path, long maxBytes, out string problem)
    {
        problem = string.Empty;
        FileType.Kind kind;
        long size;
        if (FileType.Available)
        {
            kind = FileType.OfPath(path, followLinks: true, out size);
            if (kind == FileType.Kind.Missing && FileType.OfPath(path, followLinks: false, out _) == FileType.Kind.Link)
                kind = FileType.Kind.Link;
        }
        else
        {
            kind = ManagedKind(path, out size);
        }
        return Classify(kind, size, maxBytes, out problem);
    }

    /// <summary>A short description of a problem other than a plain read failure, for log lines.</summary>
    public static string Describe(FileReadResult result, long maxBytes) => result switch
    {
        FileReadResult.Missing => "there is no such file",
        FileReadResult.Folder => "it is a folder, not a file",
        FileReadResult.DanglingLink => "it is a link to nothing",
        FileReadResult.NotRegular => "it is not a regular file (a pipe, device or socket)",
        FileReadResult.TooLarge => "it is larger than " + maxBytes + " bytes",
        _ => "it could not be read",
    };

    private static FileReadResult Classify(FileType.Kind kind, long size, long maxBytes, out string problem)
    {
        FileReadResult result = kind switch
        {
            FileType.Kind.Missing => FileReadResult.Missing,
            FileType.Kind.Folder => FileReadResult.Folder,
            FileType.Kind.Link => FileReadResult.DanglingLink,
            FileType.Kind.Other => FileReadResult.NotRegular,
            FileType.Kind.Unknown => FileReadResult.Failed,
            _ => size > maxBytes ? FileReadResult.TooLarge : FileReadResult.Read,
        };
        problem = result == FileReadResult.Read ? string.Empty : Describe(result, maxBytes);
        if (kind == FileType.Kind.Unknown)
            problem = "it cannot be examined (no permission?)";
        return result;
    }

    private static FileType.Kind ManagedKind(string path, out long size)
    {
        size = 0;
        if (Directory.Exists(path))
            return FileType.Kind.Folder;
        var info = new FileInfo(path);
        if (info.Exists)
        {
            size = info.Length;
            return FileType.Kind.Regular;
        }
        return info.LinkTarget != null ? FileType.Kind.Link : FileType.Kind.Missing;
    }

    // The descriptor is checked again once open: the path may have changed since it was examined.
    private static FileStream? Open(string path, out FileReadResult kind, out string problem)
    {
        kind = FileReadResult.Read;
        problem = string.Empty;
        if (!FileType.Available)
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        int descriptor = FileType.OpenForReading(path);
        if (descriptor < 0)
        {
            kind = FileReadResult.Failed;
            problem = "it could not be opened (error " + System.Runtime.InteropServices.Marshal.GetLastPInvokeError() + ")";
            return null;
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (FileType.OfDescriptor(descriptor, out _) != FileType.Kind.Regular)
        {
            handle.Dispose();
            kind = FileReadResult.NotRegular;
            problem = Describe(kind, 0);
            return null;
        }
        return new FileStream(handle, FileAccess.Read, 1);
    }

    // Reads at most one byte past the cap, so a file that grew since it was examined is still refused.
    private static FileReadResult ReadCapped(FileStream stream, long maxBytes, out byte[] bytes, out string problem)
    {
        problem = string.Empty;
        long expected = Math.Min(stream.Length, maxBytes);
        var buffer = new MemoryStream((int)Math.Max(expected, 0) + 1);
        var chunk = new byte[81920];
        long total = 0;
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - total))) > 0)
        {
            buffer.Write(chunk, 0, read);
            total += read;
            if (total > maxBytes)
            {
                bytes = Array.Empty<byte>();
                problem = Describe(FileReadResult.TooLarge, maxBytes);
                return FileReadResult.TooLarge;
            }
        }
        bytes = buffer.ToArray();
        return FileReadResult.Read;
    }
}
