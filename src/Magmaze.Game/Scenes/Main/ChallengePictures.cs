using System.Numerics;
using Magmaze.Engine.Rendering;
using P = Magmaze.Game.Scenes.Main.PicturePainter;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The mini-games' pictures, painted in code once and shared by every scene: three gems, the
/// cards that carry them and the card back, three shapes with their slots, and the two wheels.
/// </summary>
internal static class ChallengePictures
{
    private static readonly Color[] GemColors = { Palette.Ruby, Palette.Sapphire, Palette.Emerald };
    private static readonly Color[] ShapeColors = { Color.FromHex(0xFF9A2E), Color.FromHex(0x33D6E8), Color.FromHex(0xFF5FB2) };
    private static readonly Color Gold = Color.FromHex(0xFFC93C);
    private static readonly Color Cream = Color.FromHex(0xFFF4E6);
    private static readonly Color Ink = Color.FromHex(0x241B2F);

    private static readonly Lazy<Sprite[]> GemSprites = new(() => Three(i => Whole(PaintGem(i, 128))));
    private static readonly Lazy<Sprite[]> CardSprites = new(() => Three(i => Whole(PaintCard(i))));
    private static readonly Lazy<Sprite> BackSprite = new(() => Whole(PaintCard(-1)));
    private static readonly Lazy<Sprite[]> ShapeSprites = new(() => Three(i => Whole(PaintShape(i, slot: false))));
    private static readonly Lazy<Sprite[]> SlotSprites = new(() => Three(i => Whole(PaintShape(i, slot: true))));
    private static readonly Lazy<Sprite> ReferenceSprite = new(() => Whole(PaintReferenceWheel()));
    private static readonly Lazy<Sprite> GemWheelSprite = new(() => Whole(PaintGemWheel()));
    private static readonly Lazy<Sprite> TickSprite = new(() => Whole(PaintMark(right: true)));
    private static readonly Lazy<Sprite> CrossSprite = new(() => Whole(PaintMark(right: false)));
    private static readonly Lazy<Sprite> HaloSprite = new(() => Whole(PaintHalo()));
    private static readonly Lazy<Sprite> RoundHaloSprite = new(() => Whole(PaintRoundHalo()));
    private static readonly Lazy<Sprite> GlowSprite = new(() => Whole(PaintGlow()));

    /// <summary>Ruby, sapphire and emerald, each with its own outline as well as its colour: a hexagon, a tall diamond and a triangle.</summary>
    public static Sprite[] Gems => GemSprites.Value;

    public static Sprite[] CardFaces => CardSprites.Value;

    public static Sprite CardBack => BackSprite.Value;

    /// <summary>Circle, triangle and star.</summary>
    public static Sprite[] Shapes => ShapeSprites.Value;

    public static Sprite[] Slots => SlotSprites.Value;

    public static Sprite ReferenceWheel => ReferenceSprite.Value;

    public static Sprite GemWheel => GemWheelSprite.Value;

    /// <summary>The right card's mark: a tick on a round badge.</summary>
    public static Sprite Tick => TickSprite.Value;

    /// <summary>The wrong card's mark: a cross on a round badge, a different shape from the tick.</summary>
    public static Sprite Cross => CrossSprite.Value;

    /// <summary>A soft golden ring that marks what the keys would pick.</summary>
    public static Sprite Halo => HaloSprite.Value;

    /// <summary>The same golden ring, round, for what is round (the wheel).</summary>
    public static Sprite RoundHalo => RoundHaloSprite.Value;

    /// <summary>A soft light that stands behind a lit gem.</summary>
    public static Sprite Glow => GlowSprite.Value;

    private static Sprite[] Three(Func<int, Sprite> make) => new[] { make(0), make(1), make(2) };

    private static Sprite Whole(Texture2D texture) => Sprite.Whole(texture);

    /// <summary>A dark-rimmed disc in the mark's colour with a thick cream tick or cross on it.</summary>
    private static Texture2D PaintMark(bool right)
    {
        var painter = new P(64, 64);
        Color colour = right ? Palette.Right : Palette.Wrong;
        painter.Fill(p => P.Circle(p, Vector2.Zero, 0.96f), Ink);
        painter.Fill(p => P.Circle(p, Vector2.Zero, 0.84f), colour);
        if (right)
        {
            painter.Fill(p => MathF.Min(
                P.Segment(p, new Vector2(-0.42f, 0.02f), new Vector2(-0.12f, -0.32f), 0.12f),
                P.Segment(p, new Vector2(-0.12f, -0.32f), new Vector2(0.44f, 0.36f), 0.12f)), Cream);
        }
        else
        {
            painter.Fill(p => MathF.Min(
                P.Segment(p, new Vector2(-0.34f, -0.34f), new Vector2(0.34f, 0.34f), 0.12f),
                P.Segment(p, new Vector2(-0.34f, 0.34f), new Vector2(0.34f, -0.34f), 0.12f)), Cream);
        }
        return painter.ToTexture(right ? "tick" : "cross");
    }

    private static Texture2D PaintGem(int kind, int size)
    {
        var painter = new P(size, size);
        DrawGem(painter, kind, Vector2.Zero, 0.9f);
        return painter.ToTexture("gem " + kind);
    }

    /// <summary>A cut gem: a dark rim, lighter facets toward a bright table, and a glint.</summary>
    private static void DrawGem(P painter, int kind, Vector2 centre, float radius)
    {
        Color body = GemColors[kind];
        // The triangle's middle sits above the picture's, so it fills the same height as the others.
        Vector2 middle = kind >= 2 ? centre + new Vector2(0, 0.2f * radius) : centre;
        Vector2[] outer = kind switch
        {
            0 => P.Regular(6, centre, radius, 90f),
            1 => P.Regular(4, centre, radius, 90f, 0.72f),
            _ => P.Regular(3, middle, radius * 1.12f, -90f),
        };
        Vector2[] table = Scale(outer, middle, 0.5f);
        painter.Fill(p => P.Convex(p, outer) - 0.02f, Color.Lerp(body, Color.Black, 0.55f));
        painter.Fill(p => P.Convex(p, outer) + 0.04f, p =>
        {
            float light = Math.Clamp(0.5f + (p.Y - centre.Y - (p.X - centre.X)) / (radius * 3f), 0f, 1f);
            return Color.Lerp(Color.Lerp(body, Color.Black, 0.25f), Color.Lerp(body, Color.White, 0.3f), light);
        });
        for (int i = 0; i < outer.Length; i++)
        {
            Vector2 a = outer[i];
            Vector2 b = table[i];
            painter.Fill(p => P.Segment(p, a, b, 0.012f), Color.Lerp(body, Color.Black, 0.4f).WithAlpha(0.7f));
        }
        painter.Fill(p => P.Convex(p, table), Color.Lerp(body, Color.White, 0.45f));
        painter.Fill(p => P.Circle(p, centre + new Vector2(-0.18f, 0.2f) * radius, 0.1f * radius), Color.White.WithAlpha(0.85f));
    }

    private static Vector2[] Scale(Vector2[] corners, Vector2 centre, float factor)
    {
        var scaled = new Vector2[corners.Length];
        for (int i = 0; i < corners.Length; i++)
            scaled[i] = centre + (corners[i] - centre) * factor;
        return scaled;
    }

    /// <summary>A cream card with a gem on it, or (kind -1) the purple back with a question mark.</summary>
    private static Texture2D PaintCard(int kind)
    {
        var painter = new P(96, 128);
        Vector2 half = painter.Extent - new Vector2(0.04f);
        painter.Fill(p => P.RoundBox(p, Vector2.Zero, half, 0.18f), Gold);
        Vector2 inner = half - new Vector2(0.09f);
        if (kind >= 0)
        {
            painter.Fill(p => P.RoundBox(p, Vector2.Zero, inner, 0.12f), Cream);
            DrawGem(painter, kind, Vector2.Zero, 0.62f);
            return painter.ToTexture("card " + kind);
        }
        Color purple = Color.FromHex(0x5B3A8C);
        Color lattice = Color.FromHex(0x7A55B0);
        painter.Fill(p => P.RoundBox(p, Vector2.Zero, inner, 0.12f), p =>
        {
            float u = MathF.Abs(((p.X + p.Y) * 5f % 1f + 1f) % 1f - 0.5f);
            float v = MathF.Abs(((p.X - p.Y) * 5f % 1f + 1f) % 1f - 0.5f);
            return u < 0.08f || v < 0.08f ? lattice : purple;
        });
        painter.Fill(p => P.Circle(p, Vector2.Zero, 0.5f), Ink);
        painter.Fill(p => P.Ring(p, Vector2.Zero, 0.5f, 0.03f), Gold);
        DrawQuestionMark(painter, Gold);
        return painter.ToTexture("card back");
    }

    private static void DrawQuestionMark(P painter, Color color)
    {
        var c = new Vector2(0, 0.12f);
        const float r = 0.17f;
        // The hook runs from the left, over the top and down to the lower right, where the stem begins.
        painter.Fill(p => MathF.Max(P.Ring(p, c, r, 0.055f), MathF.Min(c.Y - p.Y, -(p.X - c.X + p.Y - c.Y) * 0.7071f)), color);
        painter.Fill(p => P.Segment(p, c + new Vector2(r * 0.7f, -r * 0.7f), new Vector2(0, -0.1f), 0.055f), color);
        painter.Fill(p => P.Segment(p, new Vector2(0, -0.1f), new Vector2(0, -0.14f), 0.055f), color);
        painter.Fill(p => P.Circle(p, new Vector2(0, -0.3f), 0.065f), color);
    }

    /// <summary>A bright shape to drag, or the dark hollow of its slot.</summary>
    private static Texture2D PaintShape(int kind, bool slot)
    {
        var painter = new P(128, 128);
        Func<Vector2, float> shape = ShapeOf(kind);
        Color colour = ShapeColors[kind];
        if (slot)
        {
            painter.Fill(p => shape(p) + 0.02f, Ink.WithAlpha(0.75f));
            painter.Fill(p => MathF.Abs(shape(p)) - 0.035f, colour.WithAlpha(0.8f));
            return painter.ToTexture("slot " + kind);
        }
        painter.Fill(p => shape(p) - 0.03f, Color.Lerp(colour, Color.Black, 0.5f));
        painter.Fill(p => shape(p) + 0.03f, p => Color.Lerp(colour, Color.White, Math.Clamp(0.2f + p.Y * 0.25f, 0f, 0.45f)));
        return painter.ToTexture("shape " + kind);
    }

    private static Func<Vector2, float> ShapeOf(int kind)
    {
        if (kind == 0)
            return p => P.Circle(p, Vector2.Zero, 0.78f);
        if (kind == 1)
        {
            Vector2[] triangle = P.Regular(3, new Vector2(0, -0.12f), 0.95f, 90f);
            return p => P.Convex(p, triangle);
        }
        Vector2[] outer = P.Regular(5, Vector2.Zero, 0.92f, 90f);
        Vector2[] inner = P.Regular(5, Vector2.Zero, 0.4f, 90f + 36f);
        // Each point of the star is a kite from the centre, its corners counter-clockwise.
        var points = new Vector2[5][];
        for (int i = 0; i < 5; i++)
            points[i] = new[] { Vector2.Zero, inner[(i + 4) % 5], outer[i], inner[i] };
        return p =>
        {
            float d = P.Convex(p, inner);
            for (int i = 0; i < 5; i++)
                d = MathF.Min(d, P.Convex(p, points[i]));
            return d;
        };
    }

    /// <summary>The fixed stone ring: twelve notches and a golden pointer at the top.</summary>
    private static Texture2D PaintReferenceWheel()
    {
        var painter = new P(256, 256);
        Color stone = Color.FromHex(0x5E5468);
        painter.Fill(p => P.Ring(p, Vector2.Zero, 0.8f, 0.17f), p =>
        {
            float shade = 0.8f + 0.2f * p.Y;
            return new Color(stone.R * shade, stone.G * shade, stone.B * shade);
        });
        painter.Fill(p => P.Ring(p, Vector2.Zero, 0.97f, 0.015f), Ink);
        painter.Fill(p => P.Ring(p, Vector2.Zero, 0.63f, 0.015f), Ink);
        for (int i = 1; i < 12; i++)
        {
            float a = (90f + 30f * i) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            painter.Fill(p => P.Segment(p, dir * 0.72f, dir * 0.9f, 0.02f), Color.FromHex(0x3B3344));
        }
        Vector2[] pointer = { new(0, 0.66f), new(0.12f, 0.94f), new(-0.12f, 0.94f) };
        painter.Fill(p => P.Convex(p, pointer) - 0.02f, Ink);
        painter.Fill(p => P.Convex(p, pointer) + 0.01f, Gold);
        return painter.ToTexture("reference wheel");
    }

    /// <summary>The bronze wheel that turns, with spokes and a ruby that must sit under the pointer.</summary>
    private static Texture2D PaintGemWheel()
    {
        var painter = new P(256, 256);
        Color bronze = Color.FromHex(0xB87333);
        painter.Fill(p => P.Circle(p, Vector2.Zero, 0.97f), Color.Lerp(bronze, Color.Black, 0.5f));
        painter.Fill(p => P.Circle(p, Vector2.Zero, 0.9f), p => Color.Lerp(bronze, Color.White, Math.Clamp(0.1f + p.Y * 0.15f, 0f, 0.3f)));
        for (int i = 0; i < 6; i++)
        {
            float a = (30f + 60f * i) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            painter.Fill(p => P.Segment(p, dir * 0.2f, dir * 0.78f, 0.04f), Color.Lerp(bronze, Color.Black, 0.35f));
        }
        painter.Fill(p => P.Circle(p, Vector2.Zero, 0.2f), Color.Lerp(bronze, Color.Black, 0.3f));
        painter.Fill(p => P.Circle(p, Vector2.Zero, 0.08f), Gold);
        DrawGem(painter, 0, new Vector2(0, 0.62f), 0.26f);
        return painter.ToTexture("gem wheel");
    }

    private static Texture2D PaintHalo()
    {
        var painter = new P(128, 128);
        painter.Fill(p => P.RoundBox(p, Vector2.Zero, new Vector2(0.94f), 0.3f), p =>
        {
            float edge = -P.RoundBox(p, Vector2.Zero, new Vector2(0.94f), 0.3f);
            return Gold.WithAlpha(Math.Clamp(1f - edge * 5f, 0f, 1f));
        });
        return painter.ToTexture("halo");
    }

    private static Texture2D PaintRoundHalo()
    {
        var painter = new P(128, 128);
        painter.Fill(p => P.Circle(p, Vector2.Zero, 0.96f), p =>
        {
            float edge = -P.Circle(p, Vector2.Zero, 0.96f);
            return Gold.WithAlpha(Math.Clamp(1f - edge * 5f, 0f, 1f));
        });
        return painter.ToTexture("round halo");
    }

    private static Texture2D PaintGlow()
    {
        var painter = new P(128, 128);
        painter.Fill(p => P.Circle(p, Vector2.Zero, 1f), p =>
        {
            float fade = Math.Clamp(1f - p.Length(), 0f, 1f);
            return Color.Lerp(Gold, Color.White, fade).WithAlpha(fade * fade);
        });
        return painter.ToTexture("glow");
    }
}
