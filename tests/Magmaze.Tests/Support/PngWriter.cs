using Magmaze.Engine.Content;

namespace Magmaze.Tests.Support;

/// <summary>Small pictures for tests, written with the engine's own PNG encoder.</summary>
public static class PngWriter
{
    /// <summary>A picture whose every pixel tells where it is: red = x, green = y, blue = 200, alpha = 255.</summary>
    public static byte[] Gradient(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                pixels[i] = (byte)x;
                pixels[i + 1] = (byte)y;
                pixels[i + 2] = 200;
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    public static void Write(string path, int width, int height, byte[] rgba)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngEncoder.Encode(width, height, rgba));
    }
}
