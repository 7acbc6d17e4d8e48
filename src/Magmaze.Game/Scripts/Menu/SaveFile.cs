using System.Text;
using Magmaze.Engine.Platform;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Whole-file text access for the save files: UTF-8 without a byte-order mark on the way out,
/// a mark tolerated on the way in, and writes that replace a file all at once or not at all.
/// </summary>
public static class SaveFile
{
    /// <summary>A save holds a few hundred bytes; anything this large is not one of ours.</summary>
    public const long MaxBytes = 512 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    private static readonly byte[] ByteOrderMark = { 0xEF, 0xBB, 0xBF };

    /// <summary>Lets a test fail (or watch) a write after its temporary file is complete and before the rename.</summary>
    internal static readonly AsyncLocal<Action<string>?> AfterTemporaryWritten = new();

    public static bool Exists(string path) => File.Exists(path);

    /// <summary>Reads the whole file as text, dropping a leading byte-order mark; only a regular file under the cap is read.</summary>
    public static FileReadResult TryReadText(string path, out string text, out string problem)
    {
        FileReadResult result = BoundedFile.TryRead(path, MaxBytes, out byte[] bytes, out problem);
        text = Decode(bytes);
        return result;
    }

    /// <summary>The text of a file's bytes: UTF-8, a leading byte-order mark dropped, broken bytes replaced.</summary>
    public static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> body = bytes;
        if (body.StartsWith(ByteOrderMark))
            body = body[ByteOrderMark.Length..];
        return Utf8.GetString(body);
    }

    /// <summary>
    /// Writes the text beside the file, flushes it to disk, renames it over the file and flushes
    /// the folder, so a crash or a power cut leaves either the old text or the new one. On failure
    /// the old file is untouched and the error is thrown.
    /// </summary>
    public static void WriteText(string path, string text)
    {
        string temporary = path + ".tmp";
        try
        {
            using (FileStream stream = CreateTemporary(path, ref temporary))
            {
                stream.Write(Utf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            AfterTemporaryWritten.Value?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        FolderSync.FlushFolderOf(path);
    }

    /// <summary>
    /// Copies a file that could not be read to NAME.bad (NAME.bad.1 to .9 when taken) and returns
    /// the copy's path; a copy already holding the same bytes is reused, so one damage is copied
    /// once. A copy that cannot be written whole is removed again and the error thrown; with every
    /// name taken nothing is copied and that is thrown too.
    /// </summary>
    public static string KeepAside(string path)
    {
        if (BoundedFile.TryRead(path, MaxBytes, out byte[] bytes, out string problem) != FileReadResult.Read)
            throw new IOException(problem);
        for (int n = 0; n < MaxAsideCopies; n++)
        {
            string copy = AsideName(path, n);
            if (Taken(copy))
            {
                if (File.Exists(copy) && SameBytes(copy, bytes))
                    return copy;
                continue;
            }
            FileStream stream;
            try
            {
                stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (Taken(copy))
            {
                // Taken between the test and the create; try the next number.
                continue;
            }
            WriteWhole(stream, copy, bytes);
            return copy;
        }
        throw new IOException(TooManyCopies(path));
    }

    /// <summary>
    /// Moves something that is not a readable save (a pipe, a device link, a huge file) out of the
    /// way by renaming it to a free NAME.bad name, without opening it; returns the new path.
    /// </summary>
    public static string MoveAside(string path)
    {
        for (int n = 0; n < MaxAsideCopies; n++)
        {
            string aside = AsideName(path, n);
            if (Taken(aside))
                continue;
            File.Move(path, aside, overwrite: false);
            return aside;
        }
        throw new IOException(TooManyCopies(path));
    }

    /// <summary>Kept-aside copies of one file: NAME.bad and NAME.bad.1 to NAME.bad.9.</summary>
    public const int MaxAsideCopies = 10;

    private static string TooManyCopies(string path)
        => "there are already " + MaxAsideCopies + " kept-aside copies of " + Path.GetFileName(path) + "; remove some";

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    // A copy half written (a full disk) would pass for a kept text: it goes again, and the error is thrown.
    private static void WriteWhole(FileStream stream, string copy, byte[] bytes)
    {
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
        }
        catch
        {
            TryDelete(copy);
            throw;
        }
    }

    private static string AsideName(string path, int n) => n == 0 ? path + ".bad" : path + ".bad." + n;

    // A stale temporary file (or whatever was planted there) is removed first, and the new one is
    // created exclusively, which never follows a link; if the name cannot be freed, a unique one is used.
    private static FileStream CreateTemporary(string path, ref string temporary)
    {
        TryDelete(temporary);
        try
        {
            return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (File.Exists(temporary) || Directory.Exists(temporary) || IsLink(temporary))
        {
            temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static bool SameBytes(string path, byte[] bytes)
        => BoundedFile.TryRead(path, MaxBytes, out byte[] other, out _) == FileReadResult.Read && other.AsSpan().SequenceEqual(bytes);

    private static void TryDelete(string path)
    {
        try
        {
            if (!Directory.Exists(path))
                File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
