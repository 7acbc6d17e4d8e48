using StbImageSharp;

namespace Magmaze.Tests.Desktop;

/// <summary>A screenshot read back as RGBA pixels, with the few questions the tests ask of it.</summary>
public sealed class PngPixels
{
    private readonly ImageResult image;

    public PngPixels(string path)
    {
        image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    public int Width => image.Width;

    public int Height => image.Height;

    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 4)
            seen.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        return seen.Count;
    }

    /// <summary>How many pixels in a region match a colour test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> match)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                (byte r, byte g, byte b) = At(x, y);
                if (match(r, g, b))
                    count++;
            }
        }
        return count;
    }
}
