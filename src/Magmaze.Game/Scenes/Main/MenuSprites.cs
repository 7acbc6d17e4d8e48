using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The currency marks of the shop, drawn in code: a gold coin and a green statue gem.</summary>
public static class MenuSprites
{
    private const int Size = 32;

    public static Sprite Coin() => Disc("coin icon", 0xFFC93C, 0xB07A12);

    public static Sprite Statue() => Disc("statue icon", 0x6DD47E, 0x2E7A3C);

    /// <summary>A filled round mark with a darker rim, clear outside the circle.</summary>
    private static Sprite Disc(string name, uint fill, uint rim)
    {
        var pixels = new byte[Size * Size * 4];
        float centre = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                if (d > Size / 2f)
                    continue;
                uint rgb = d > Size / 2f - 3.5f ? rim : fill;
                int i = (y * Size + x) * 4;
                pixels[i] = (byte)(rgb >> 16);
                pixels[i + 1] = (byte)(rgb >> 8);
                pixels[i + 2] = (byte)rgb;
                pixels[i + 3] = 255;
            }
        }
        return Sprite.Whole(new Texture2D(name, Size, Size, pixels));
    }
}
