using System.Text;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Whole-file text access for the save files: UTF-8 without a byte-order mark on the way out,
/// a mark tolerated on the way in, and writes that replace a file all at once or not at all.
/// </summary>
public static class SaveFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    private static readonly byte[] ByteOrderMark = { 0xEF, 0xBB, 0xBF };

    /// <summary>Lets a test fail (or watch) a write after its temporary file is complete and before the rename.</summary>
    internal static readonly AsyncLocal<Action<string>?> AfterTemporaryWritten = new();

    public static bool Exists(string path) => File.Exists(path);

    /// <summary>Reads the whole file as text, dropping a leading byte-order mark.</summary>
    public static string ReadText(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> body = bytes;
        if (body.StartsWith(ByteOrderMark))
            body = body[ByteOrderMark.Length..];
        return Utf8.GetString(body);
    }

    /// <summary>
    /// Writes the text beside the file, flushes it to disk and renames it over the file, so a crash
    /// leaves either the old text or the new one. On failure the old file is untouched and the error is thrown.
    /// </summary>
    public static void WriteText(string path, string text)
    {
        string temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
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
    }

    /// <summary>
    /// Copies a file that could not be read to NAME.bad (NAME.bad.1, .2, ... when taken) and
    /// returns the copy's path; a copy already holding the same bytes is reused.
    /// </summary>
    public static string KeepAside(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        for (int n = 0; ; n++)
        {
            string copy = n == 0 ? path + ".bad" : path + ".bad." + n;
            if (File.Exists(copy))
            {
                if (SameBytes(copy, bytes))
                    return copy;
                continue;
            }
            try
            {
                using var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
                return copy;
            }
            catch (IOException) when (File.Exists(copy))
            {
                // Taken between the test and the create; try the next number.
            }
        }
    }

    private static bool SameBytes(string path, byte[] bytes)
    {
        var info = new FileInfo(path);
        return info.Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
    }

    private static void TryDelete(string path)
    {
        try
        {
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
