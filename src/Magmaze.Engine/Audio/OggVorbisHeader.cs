using System.Buffers.Binary;
using Magmaze.Engine.Platform;

namespace Magmaze.Engine.Audio;

/// <summary>
/// What the first and last pages of an Ogg Vorbis file tell: channels, sample rate and length.
/// Reading it before play turns a missing, empty or foreign file into one clear message
/// instead of silence nobody can explain.
/// </summary>
public readonly record struct OggVorbisHeader(int Channels, int SampleRate, long SampleFrames)
{
    private const int PageHeaderBytes = 27;
    private const int TailBytes = 64 * 1024;

    public float LengthSeconds => SampleFrames / (float)SampleRate;

    public static bool TryRead(string path, out OggVorbisHeader header, out string error)
    {
        header = default;
        // A pipe would block the open forever, so only a regular file is opened at all.
        FileReadResult kind = BoundedFile.Examine(path, long.MaxValue, out string problem);
        if (kind != FileReadResult.Read)
        {
            error = kind is FileReadResult.Missing or FileReadResult.DanglingLink ? "missing" : "cannot be read (" + problem + ")";
            return false;
        }
        try
        {
            using FileStream file = File.OpenRead(path);
            return TryRead(file, out header, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? "missing" : "cannot be read (" + e.Message + ")";
            return false;
        }
    }

    public static bool TryRead(Stream file, out OggVorbisHeader header, out string error)
    {
        header = default;
        Span<byte> first = stackalloc byte[PageHeaderBytes + 255 + 30];
        int read = ReadFully(file, first);
        if (read < PageHeaderBytes || !IsPageStart(first))
        {
            error = "is not an Ogg file";
            return false;
        }
        int segments = first[26];
        int packet = PageHeaderBytes + segments;
        if (read < packet + 30 || first[packet] != 1 || !first.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            error = "holds no Vorbis audio";
            return false;
        }
        int channels = first[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(first.Slice(packet + 12, 4));
        if (channels < 1 || channels > 2 || rate < 8000 || rate > 192000)
        {
            error = $"has an unplayable format ({channels} channels at {rate} Hz)";
            return false;
        }
        long frames = LastGranule(file);
        if (frames <= 0)
        {
            error = "holds no audio";
            return false;
        }
        header = new OggVorbisHeader(channels, rate, frames);
        error = string.Empty;
        return true;
    }

    // The last page's granule position is the count of sample frames up to its end.
    private static long LastGranule(Stream file)
    {
        long start = Math.Max(0, file.Length - TailBytes);
        var tail = new byte[(int)(file.Length - start)];
        file.Position = start;
        int read = ReadFully(file, tail);
        for (int i = read - PageHeaderBytes; i >= 0; i--)
        {
            if (!IsPageStart(tail.AsSpan(i)))
                continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6, 8));
            if (granule > 0)
                return granule;
        }
        return 0;
    }

    private static bool IsPageStart(ReadOnlySpan<byte> bytes)
        => bytes.Length >= PageHeaderBytes && bytes[..4].SequenceEqual("OggS"u8) && bytes[4] == 0;

    private static int ReadFully(Stream file, Span<byte> buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int n = file.Read(buffer[total..]);
            if (n == 0)
                break;
            total += n;
        }
        return total;
    }
}
