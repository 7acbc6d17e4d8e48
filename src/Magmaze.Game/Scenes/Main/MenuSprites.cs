using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The currency marks, drawn in code and shared: a round gold coin and a cut jade gem, different in
/// shape as well as colour, so neither is told from the other by its colour alone.
/// </summary>
public static class MenuSprites
{
    private const int Size = 32;

    private static readonly Lazy<Sprite> CoinSprite = new(() => Paint("coin icon", 0xFFC93C, 0xB07A12, Disc));
    private static readonly Lazy<Sprite> StatueSprite = new(() => Paint("statue icon", 0x45D6B0, 0x1E6B55, Diamond));

    public static Sprite Coin() => CoinSprite.Value;

    public static Sprite Statue() => StatueSprite.Value;

    // How far inside the mark a point lies, in pixels: negative outside.
    private static float Disc(float x, float y) => Size / 2f - MathF.Sqrt(x * x + y * y);

    private static float Diamond(float x, float y) => (Size / 2f - (MathF.Abs(x) * 1.15f + MathF.Abs(y))) / 1.5f;

    /// <summary>A filled mark with a darker rim, clear outside it; a gem gets a light facet across its top.</summary>
    private static Sprite Paint(string name, uint fill, uint rim, Func<float, float, float> inside)
    {
        var pixels = new byte[Size * Size * 4];
        float centre = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float depth = inside(x - centre, y - centre);
                if (depth < 0f)
                    continue;
                uint rgb = depth < 3.5f ? rim : fill;
                if (inside == Diamond && depth >= 3.5f && y < centre - 1 && y > centre - 6)
                    rgb = 0xB8F5E4;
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
