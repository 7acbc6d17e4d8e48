using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The currency marks, drawn in code and shared by every screen: a round gold coin and a cut jade
/// gem, different in shape as well as colour, so neither is told from the other by its colour alone.
/// Both lie side by side in one small picture, so the HUD draws them without changing textures.
/// </summary>
public static class MenuSprites
{
    private const int Size = 32;

    // Clear columns between the two marks, so a smoothed edge of one never picks up the other.
    private const int Gap = 2;
    private const int SheetWidth = 2 * Size + Gap;

    private static readonly Lazy<Texture2D> Sheet = new(PaintSheet);
    private static readonly Lazy<Sprite> CoinSprite = new(() => new Sprite(Sheet.Value, 0, 0, Size, Size));
    private static readonly Lazy<Sprite> StatueSprite = new(() => new Sprite(Sheet.Value, Size + Gap, 0, Size, Size));

    public static Sprite Coin() => CoinSprite.Value;

    public static Sprite Statue() => StatueSprite.Value;

    // How far inside the mark a point lies, in pixels: negative outside.
    private static float Disc(float x, float y) => Size / 2f - MathF.Sqrt(x * x + y * y);

    private static float Diamond(float x, float y) => (Size / 2f - (MathF.Abs(x) * 1.15f + MathF.Abs(y))) / 1.5f;

    private static Texture2D PaintSheet()
    {
        var pixels = new byte[SheetWidth * Size * 4];
        Paint(pixels, 0, 0xFFC93C, 0xB07A12, Disc, facet: false);
        Paint(pixels, Size + Gap, 0x45D6B0, 0x1E6B55, Diamond, facet: true);
        return new Texture2D("currency marks", SheetWidth, Size, pixels);
    }

    /// <summary>A filled mark with a darker rim, clear outside it; a gem gets a light facet across its top.</summary>
    private static void Paint(byte[] pixels, int left, uint fill, uint rim, Func<float, float, float> inside, bool facet)
    {
        float centre = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float depth = inside(x - centre, y - centre);
                if (depth < 0f)
                    continue;
                uint rgb = depth < 3.5f ? rim : fill;
                if (facet && depth >= 3.5f && y < centre - 1 && y > centre - 6)
                    rgb = 0xB8F5E4;
                int i = (y * SheetWidth + left + x) * 4;
                pixels[i] = (byte)(rgb >> 16);
                pixels[i + 1] = (byte)(rgb >> 8);
                pixels[i + 2] = (byte)rgb;
                pixels[i + 3] = 255;
            }
        }
    }
}
