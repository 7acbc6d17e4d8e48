/*
 * Checks the signature and the header's size by hand, and only then lets StbImageSharp decode the
 * bytes to RGBA. Refusals and decoding failures come back as false with a one-line error; only
 * running out of memory passes through as an exception.
 */
using Magmaze.Engine.Rendering;
using StbImageSharp;

namespace Magmaze.Engine.Content;

/// <summary>Decodes PNG files into RGBA textures, refusing anything that is not a PNG or is absurdly large.</summary>
internal static class PngDecoder
{
    private const int MaxSide = 8192;
    /// <summary>
    /// Tighter than the side limit alone: 8192x2048 is exactly 16,777,216 pixels and passes, while
    /// 8192x4096 is refused.
    /// </summary>
    private const long MaxPixels = 4096L * 4096L;

    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static bool TryDecode(string name, byte[] bytes, out Texture2D? texture, out string error)
    {
        texture = null;
        // The 24 bytes cover the signature (8), the first chunk's length and type (8), and the
        // width and height read below.
        if (bytes.Length < 24 || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            error = "not a PNG picture";
            return false;
        }
        // The header's size is checked before decoding, so a forged size cannot make us allocate gigabytes.
        long width = ReadBigEndian(bytes, 16);
        long height = ReadBigEndian(bytes, 20);
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || width * height > MaxPixels)
        {
            error = "picture size " + width + "x" + height + " is not accepted";
            return false;
        }
        try
        {
            ImageResult image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            texture = new Texture2D(name, image.Width, image.Height, image.Data);
            error = string.Empty;
            return true;
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            error = "undecodable PNG (" + failure.Message + ")";
            return false;
        }
    }

    /// <summary>
    /// Widening to long keeps a top byte of 0x80 or more from turning the size negative.
    /// </summary>
    private static long ReadBigEndian(byte[] bytes, int offset)
        => ((long)bytes[offset] << 24) | ((long)bytes[offset + 1] << 16) | ((long)bytes[offset + 2] << 8) | bytes[offset + 3];
}
