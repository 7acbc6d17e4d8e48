using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>
/// The maze's pictures, painted in code and shared by every maze, so the static pieces that use
/// one of them merge into one batch.
/// </summary>
internal static class MazeTextures
{
    private const int Size = 32;

    private static readonly Lazy<Texture2D> BasaltTexture = new(() => Paint("basalt", Size, Basalt));
    private static readonly Lazy<Texture2D> WarningTexture = new(() => Paint("warning stripes", Size, Warning));
    private static readonly Lazy<Texture2D> FloorTexture = new(() => Paint("floor stone", Size, (x, y) => Floor(x, y, cracked: false)));
    private static readonly Lazy<Texture2D> CrackedFloorTexture = new(() => Paint("cracked floor stone", Size, (x, y) => Floor(x, y, cracked: true)));
    private static readonly Lazy<Texture2D> WebTexture = new(() => Paint("web", 64, Web));
    private static readonly Lazy<Texture2D> FigureTexture = new(() => Paint("figure palette", FigureBands * 4, Figure));

    public static Texture2D Stone => BasaltTexture.Value;

    public static Texture2D Stripes => WarningTexture.Value;

    public static Texture2D FloorTile => FloorTexture.Value;

    public static Texture2D CrackedFloorTile => CrackedFloorTexture.Value;

    public static Texture2D Strands => WebTexture.Value;

    /// <summary>The colours the figure models (tools/ContentGen Figures) are wrapped in: one band each, from the top.</summary>
    public static Texture2D FigurePalette => FigureTexture.Value;

    private const int FigureBands = 16;

    // The monkey's four, the explorer's skin, muzzle, boots and eye glint, the banana's peel and
    // stalk, blade and spike steel and its darker foot (neighbours: a spike's colour runs
    // from one to the other), the saw's red teeth, and the flame from core to tip.
    private static readonly Color[] FigureColors =
    {
        Palette.Monkey, Palette.MonkeyFace, Color.FromHex(0x1B1420), Color.FromHex(0x3A2418),
        Color.FromHex(0xC98B4B), Color.FromHex(0xF3D9AE), Color.FromHex(0x4A2E1C), Color.FromHex(0xFFFFFF),
        Palette.Banana, Color.FromHex(0x4A3A1E), Color.FromHex(0xC8CED6), Color.FromHex(0x5E6470),
        Color.FromHex(0xE84A3A), Palette.FireCore, Palette.FirePlume, Palette.FireTip,
    };

    private static Texture2D Paint(string name, int size, Func<int, int, Color> pixel)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Color c = pixel(x, y);
                int i = (y * size + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = ToByte(c.A);
            }
        }
        return new Texture2D(name, size, size, pixels);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>A fixed hash in [0, 1): the same picture on every run.</summary>
    private static float Noise(int x, int y, int salt)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + salt * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65536f;
    }

    private static Color Basalt(int x, int y)
    {
        float grain = 0.55f + 0.3f * Noise(x, y, 1) + 0.15f * Noise(x / 4, y / 4, 2);
        bool seam = y % 16 == 0 || (x + (y / 16 % 2) * 8) % 16 == 0;
        if (seam)
            grain *= 0.55f;
        return new Color(grain, grain * 0.95f, grain * 1.05f);
    }

    private static Color Warning(int x, int y)
    {
        bool band = (x + y) / 6 % 2 == 0;
        float grit = 0.85f + 0.15f * Noise(x, y, 3);
        return band ? new Color(1f * grit, 0.55f * grit, 0.1f * grit) : new Color(0.12f * grit, 0.1f * grit, 0.1f * grit);
    }

    private static Color Floor(int x, int y, bool cracked)
    {
        bool grout = x == 0 || y == 0 || x == Size - 1 || y == Size - 1;
        float stone = 0.8f + 0.14f * Noise(x, y, 4) + 0.06f * Noise(x / 3, y / 3, 5);
        if (grout)
            stone *= 0.5f;
        if (cracked && (Math.Abs(x - y) <= 0 || Math.Abs(x + y / 2 - 24) <= 0) && x > 4 && x < 28)
            return new Color(1f, 0.45f, 0.12f);
        return new Color(stone, stone * 0.93f, stone * 0.86f);
    }

    private static Color Figure(int x, int y) => FigureColors[Math.Clamp(y * FigureBands / (FigureBands * 4), 0, FigureBands - 1)];

    private static Color Web(int x, int y)
    {
        float dx = x - 31.5f;
        float dy = y - 31.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx);
        bool spoke = MathF.Abs(MathF.Sin(angle * 4f)) * r < 2.4f;
        bool ring = r < 31f && MathF.Abs(r % 8f - 4f) < 1.3f;
        return spoke || ring ? new Color(0.95f, 0.95f, 1f, 0.9f) : new Color(1f, 1f, 1f, 0f);
    }
}
