/*
 * Keeps an image as one byte array, four bytes a pixel in the order red, green, blue, alpha, and
 * draws shapes into it. The shapes end in Set, which owns the bounds check and the byte layout, so
 * they may run over an edge; Grain instead changes the bytes already there and so belongs after
 * the colours it should roughen. Colours are passed as 0xRRGGBB.
 */
using System.Numerics;

namespace Magmaze.ContentGen;

/// <summary>An RGBA picture, rows from the top, with the few drawing moves the patterns need.</summary>
internal sealed class Picture
{
    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        // The array starts as zeros, so a pixel stays fully transparent until something is set
        // there.
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public void Fill(uint rgb) => Rect(0, 0, Width, Height, rgb);

    public void Set(int x, int y, uint rgb, byte alpha = 255)
    {
        // A negative coordinate cast to uint becomes huge, so one comparison rejects both sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        int i = (y * Width + x) * 4;
        Pixels[i] = (byte)(rgb >> 16);
        Pixels[i + 1] = (byte)(rgb >> 8);
        Pixels[i + 2] = (byte)rgb;
        Pixels[i + 3] = alpha;
    }

    public uint Get(int x, int y)
    {
        // Outside coordinates read the nearest edge pixel, unlike Set, which ignores them.
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return ((uint)Pixels[i] << 16) | ((uint)Pixels[i + 1] << 8) | Pixels[i + 2];
    }

    public void Rect(int x, int y, int w, int h, uint rgb)
    {
        for (int yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++)
                Set(xx, yy, rgb);
    }

    /// <summary>Horizontal bands across the whole width, from row y for h rows.</summary>
    public void Band(int y, int h, uint rgb) => Rect(0, y, Width, h, rgb);

    public void Disc(float cx, float cy, float radius, uint rgb)
    {
        // The extra pixel allows for the casts cutting off fractions; the distance test decides
        // the shape.
        for (int y = (int)(cy - radius - 1); y <= (int)(cy + radius + 1); y++)
            for (int x = (int)(cx - radius - 1); x <= (int)(cx + radius + 1); x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius)
                    Set(x, y, rgb);
    }

    /// <summary>A five-pointed star, filled, by the even-odd rule over its outline.</summary>
    public void Star(float cx, float cy, float radius, uint rgb)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            // Starts straight up, since rows grow downwards, and steps 36 degrees between outer
            // and inner points.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        for (int y = (int)(cy - radius); y <= (int)(cy + radius); y++)
            for (int x = (int)(cx - radius); x <= (int)(cx + radius); x++)
                if (Inside(points, new Vector2(x + 0.5f, y + 0.5f)))
                    Set(x, y, rgb);
    }

    /// <summary>Darkens or lightens every pixel by a small repeatable grain, so cloth does not look flat.</summary>
    public void Grain(uint seed, int amount)
    {
        // Xorshift never leaves zero, so the lowest bit is forced on.
        uint state = seed | 1;
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // An amount of 6 gives a remainder of 0 to 12, hence a change of -6 to 6, the same for
            // all three colours.
            int delta = (int)(state % (uint)(2 * amount + 1)) - amount;
            for (int c = 0; c < 3; c++)
                Pixels[i + c] = (byte)Math.Clamp(Pixels[i + c] + delta, 0, 255);
        }
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            // Edges whose ends lie on the same side of the row are skipped, which also keeps the
            // division from meeting a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
