using System.Numerics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// Paints small pictures from distance functions: a point in [-1, 1] (y up) to its signed
/// distance from a shape's edge, negative inside. Edges are smoothed over one pixel, so the
/// pictures stay clean when the window scales them.
/// </summary>
internal sealed class PicturePainter
{
    private readonly int width;
    private readonly int height;
    private readonly float[] rgba;
    private readonly float pixel;

    public PicturePainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        rgba = new float[width * height * 4];
        pixel = 2f / MathF.Min(width, height);
    }

    /// <summary>Half the picture's extent in painting units along x and y (1 along the shorter side).</summary>
    public Vector2 Extent => new(width * pixel * 0.5f, height * pixel * 0.5f);

    public void Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Vector2 p = new((x + 0.5f - width * 0.5f) * pixel, (height * 0.5f - y - 0.5f) * pixel);
                float cover = Math.Clamp(0.5f - shape(p) / pixel, 0f, 1f);
                if (cover <= 0f)
                    continue;
                Blend((y * width + x) * 4, paint(p), cover);
            }
        }
    }

    private void Blend(int i, Color c, float cover)
    {
        float a = c.A * cover;
        float keep = 1f - a;
        rgba[i] = c.R * a + rgba[i] * keep;
        rgba[i + 1] = c.G * a + rgba[i + 1] * keep;
        rgba[i + 2] = c.B * a + rgba[i + 2] * keep;
        rgba[i + 3] = a + rgba[i + 3] * keep;
    }

    /// <summary>The picture as a texture; colours are kept un-premultiplied, as the drawing expects.</summary>
    public Texture2D ToTexture(string name)
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = rgba[i + 3];
            float inv = a > 0.0001f ? 1f / a : 0f;
            bytes[i] = ToByte(rgba[i] * inv);
            bytes[i + 1] = ToByte(rgba[i + 1] * inv);
            bytes[i + 2] = ToByte(rgba[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return new Texture2D(name, width, height, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfThickness)
        => MathF.Abs(Vector2.Distance(p, centre) - radius) - halfThickness;

    public static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float corner)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfThickness)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - halfThickness;
    }

    /// <summary>A convex polygon given counter-clockwise; near its edges the value is the distance.</summary>
    public static float Convex(Vector2 p, Vector2[] corners)
    {
        float d = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i];
            Vector2 b = corners[(i + 1) % corners.Length];
            Vector2 edge = Vector2.Normalize(b - a);
            Vector2 outward = new(edge.Y, -edge.X);
            d = MathF.Max(d, Vector2.Dot(p - a, outward));
        }
        return d;
    }

    /// <summary>The corners of a regular polygon around a centre, the first one at the given angle.</summary>
    public static Vector2[] Regular(int sides, Vector2 centre, float radius, float firstDegrees, float squashX = 1f)
    {
        var corners = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (firstDegrees + 360f * i / sides) * MathF.PI / 180f;
            corners[i] = centre + new Vector2(MathF.Cos(a) * radius * squashX, MathF.Sin(a) * radius);
        }
        return corners;
    }
}
