/*
 * Builds a PNG in memory as the signature followed by three chunks: the header, all pixel rows in
 * one zlib stream, and an empty end marker. WriteChunk frames each one with its length, type and
 * checksum, and takes the checksum from a table built once when the class is initialised. Rows go
 * out unfiltered, so compression is left entirely to zlib.
 */
using System.IO.Compression;
using Magmaze.Engine.Rendering;

namespace Magmaze.Engine.Content;

/// <summary>Writes RGBA pixels (rows from the top) as an 8-bit PNG; used for screenshots and test pictures.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(Texture2D texture) => Encode(texture.Width, texture.Height, texture.Pixels);

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a positive size");
        // The product is taken as long, so a large width and height cannot wrap around to match a
        // short buffer.
        if (rgba.Length != (long)width * height * 4)
            throw new ArgumentException("pixel data does not match the size", nameof(rgba));

        using var output = new MemoryStream();
        output.Write(Signature);
        // The order is fixed by the format: IHDR must come first and IEND last.
        WriteChunk(output, "IHDR", Header(width, height));
        WriteChunk(output, "IDAT", Compress(width, height, rgba));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static byte[] Header(int width, int height)
    {
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        // 8 bits per channel, and colour type 6 below means RGBA. The three bytes left at zero
        // select deflate compression, the standard filter set and no interlacing.
        header[8] = 8;
        header[9] = 6;
        return header;
    }

    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgba)
    {
        using var compressed = new MemoryStream();
        // The inner using must close before ToArray, because disposing the zlib stream writes its
        // last block and checksum; leaveOpen keeps the memory stream usable afterwards.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = width * 4;
            Span<byte> noFilter = stackalloc byte[1];
            for (int y = 0; y < height; y++)
            {
                // Each row starts with a filter type byte, 0 meaning raw bytes, so a row 2 pixels
                // wide takes 9 bytes before compression.
                zlib.Write(noFilter);
                zlib.Write(rgba.Slice(y * stride, stride));
            }
        }
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        WriteBigEndian(word, (uint)data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++)
            typeBytes[i] = (byte)type[i];
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and the data but not the length. Passing the first result
        // into the second call continues one running value, which starts as all ones and is
        // inverted only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        WriteBigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Each entry is the effect of shifting one byte out bit by bit: 128 halves seven times
            // to 1, and the eighth step makes it 0xEDB88320.
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static void WriteBigEndian(byte[] target, int offset, uint value) => WriteBigEndian(target.AsSpan(offset, 4), value);

    /// <summary>
    /// Most significant byte first, as PNG requires on every platform: 258 becomes 0, 0, 1, 2.
    /// </summary>
    private static void WriteBigEndian(Span<byte> target, uint value)
    {
        target[0] = (byte)(value >> 24);
        target[1] = (byte)(value >> 16);
        target[2] = (byte)(value >> 8);
        target[3] = (byte)value;
    }
}
