namespace Magmaze.Engine.Rendering;

/// <summary>
/// A picture in memory, RGBA with 8 bits a channel, rows from the top. The host uploads it to
/// the GPU the first time it is drawn and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException("pixel data does not match the size", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>The host's own handle for the uploaded copy.</summary>
    public object? HostHandle { get; set; }

    public void MarkChanged() => Version++;

    public static Texture2D Solid(string name, Color color, int size = 4)
    {
        var pixels = new byte[size * size * 4];
        for (int i = 0; i < size * size; i++)
        {
            pixels[i * 4] = ToByte(color.R);
            pixels[i * 4 + 1] = ToByte(color.G);
            pixels[i * 4 + 2] = ToByte(color.B);
            pixels[i * 4 + 3] = ToByte(color.A);
        }
        return new Texture2D(name, size, size, pixels);
    }

    // Over-bright or negative channels saturate rather than wrap around to a wrong colour.
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(float.IsNaN(channel) ? 0f : channel, 0f, 1f) * 255f);
}
