using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;
using Raylib_cs;

namespace Magmaze.Desktop.Platform;

/// <summary>
/// Puts the game's icon (content/icon.png, made by the content tools) on the window. A missing or
/// unusable picture is logged once and the window keeps the desktop's default icon.
/// </summary>
internal static class WindowIcon
{
    public const string FileName = "icon.png";
    private const long MaxBytes = 1024 * 1024;
    private const int MaxSide = 1024;
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static unsafe void TrySet(string contentFolder, Log log)
    {
        string path = Path.Combine(contentFolder, FileName);
        if (BoundedFile.TryRead(path, MaxBytes, out byte[] bytes, out string problem) != FileReadResult.Read)
        {
            log.Warning("window icon " + path + " not used: " + problem);
            return;
        }
        if (!LooksUsable(bytes))
        {
            log.Warning("window icon " + path + " not used: not a PNG picture of at most " + MaxSide + " pixels a side");
            return;
        }
        Image image;
        fixed (byte* data = bytes)
        fixed (byte* kind = ".png\0"u8)
            image = Raylib.LoadImageFromMemory((sbyte*)kind, data, bytes.Length);
        if (image.Width <= 0 || image.Height <= 0)
        {
            log.Warning("window icon " + path + " not used: the picture does not decode");
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>A PNG whose header gives a sane size, checked before anything decodes it.</summary>
    private static bool LooksUsable(byte[] bytes)
    {
        if (bytes.Length < 24 || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            return false;
        long width = ReadBigEndian(bytes, 16), height = ReadBigEndian(bytes, 20);
        return width > 0 && height > 0 && width <= MaxSide && height <= MaxSide;
    }

    private static long ReadBigEndian(byte[] bytes, int offset)
        => ((long)bytes[offset] << 24) | ((long)bytes[offset + 1] << 16) | ((long)bytes[offset + 2] << 8) | bytes[offset + 3];
}
