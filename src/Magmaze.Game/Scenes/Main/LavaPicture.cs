using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The lava's flow picture: two soft, seamlessly tiling noises, one in red and one in green. The
/// renderer slides them across each other in world space; where both are bright a crack glows.
/// </summary>
internal static class LavaPicture
{
    private const int Size = 128;

    private static readonly Lazy<Texture2D> Picture = new(Paint);

    public static Texture2D Flow => Picture.Value;

    private static Texture2D Paint()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                pixels[i] = ToByte(Layered(x, y, 11));
                pixels[i + 1] = ToByte(Layered(x, y, 23));
                pixels[i + 2] = 0;
                pixels[i + 3] = 255;
            }
        }
        return new Texture2D("lava flow", Size, Size, pixels);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>Three octaves of value noise; each octave's lattice divides the picture, so it tiles.</summary>
    private static float Layered(int x, int y, int salt)
    {
        float sum = 0.55f * Smooth(x, y, 6, salt) + 0.3f * Smooth(x, y, 12, salt + 1) + 0.15f * Smooth(x, y, 24, salt + 2);
        // Stretched toward both ends, so the crust is dark and the flows bright.
        return Math.Clamp((sum - 0.5f) * 1.8f + 0.5f, 0f, 1f);
    }

    private static float Smooth(int x, int y, int cells, int salt)
    {
        float step = Size / (float)cells;
        float fx = x / step, fy = y / step;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = Ease(fx - x0), ty = Ease(fy - y0);
        float a = Lattice(x0, y0, cells, salt), b = Lattice(x0 + 1, y0, cells, salt);
        float c = Lattice(x0, y0 + 1, cells, salt), d = Lattice(x0 + 1, y0 + 1, cells, salt);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Lattice(int x, int y, int cells, int salt)
    {
        uint h = (uint)((x % cells) * 374761393 + (y % cells) * 668265263 + salt * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65536f;
    }
}
