using System.Numerics;
using static Magmaze.ContentGen.Shapes;

namespace Magmaze.ContentGen;

/// <summary>
/// The game's window and app icon: the explorer's face under the explorer hat, lit by a lava
/// glow rising from the bottom, on a rounded square that is see-through at its corners.
/// </summary>
internal static class AppIcon
{
    public const int Size = 256;
    private const float CornerRadius = 44f;

    public static Picture Paint(Outfit explorer)
    {
        var hatPicture = new Picture(Outfits.HatSize, Outfits.HatSize);
        explorer.PaintHat(hatPicture);
        TriMesh hat = explorer.Hat();
        var view = new Rasterizer(Size, 0.6f, new Vector2(0, 0.07f), 0x000000);
        view.Fill(Backdrop());
        view.Draw(Explorer.Head(smooth: 4), Matrix4x4.Identity, Explorer.Palette(), 0xFFFFFF);
        view.Draw(hat, Scaled(0.2f, 0.2f, 0.2f) * At(0, Explorer.HatAt, 0), hatPicture, 0xFFFFFF);
        Picture icon = view.Resolve();
        RoundCorners(icon);
        return icon;
    }

    /// <summary>Cavern dark at the top into lava orange at the bottom, with a few bright cracks in the lava.</summary>
    private static Picture Backdrop()
    {
        var back = new Picture(Size, Size);
        for (int y = 0; y < Size; y++)
        {
            float t = y / (float)(Size - 1);
            float glow = MathF.Pow(t, 2.2f);
            back.Band(y, 1, Mix(0x2A1830, 0xE2500F, glow));
        }
        uint state = 0x9E3779B9;
        for (int crack = 0; crack < 5; crack++)
        {
            float x = 20 + crack * 52, y = Size - 6;
            for (int step = 0; step < 40; step++)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                x += (state % 7) - 3f;
                y -= 1.4f;
                back.Disc(x, y, 1.6f, 0xFFD27A);
            }
        }
        return back;
    }

    private static uint Mix(uint a, uint b, float t)
    {
        uint Channel(int shift) => (uint)Math.Clamp(MathF.Round(((a >> shift) & 0xFF) * (1 - t) + ((b >> shift) & 0xFF) * t), 0, 255) << shift;
        return Channel(16) | Channel(8) | Channel(0);
    }

    /// <summary>Clears the corners outside a rounded square, with one pixel of soft edge.</summary>
    private static void RoundCorners(Picture icon)
    {
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = MathF.Max(0, MathF.Max(CornerRadius - x - 0.5f, x + 0.5f - (Size - CornerRadius)));
                float dy = MathF.Max(0, MathF.Max(CornerRadius - y - 0.5f, y + 0.5f - (Size - CornerRadius)));
                float outside = MathF.Sqrt(dx * dx + dy * dy) - CornerRadius;
                if (outside <= -1f)
                    continue;
                float alpha = Math.Clamp(-outside, 0f, 1f);
                icon.Set(x, y, icon.Get(x, y), (byte)MathF.Round(alpha * 255f));
            }
        }
    }
}
