/*
 * Bakes a UI text, with its optional outline, into an off-screen texture that can then be drawn as
 * one image. A caller asks IsCurrent whether the picture still matches and calls Render when it
 * does not, since Render makes no such check itself. Render records the text's properties for
 * later comparison, then splits, measures, sizes the texture and draws, each step relying on
 * fields the one before it filled. Unload frees the texture, after which IsCurrent is false until
 * the next Render.
 */
using System.Text;
using Magmaze.Engine.UI;
using Raylib_cs;

namespace Magmaze.Desktop.Ui;

/// <summary>
/// A text drawn once, outline and all, into its own render texture and re-drawn only when its
/// words, size, colour or alignment change; each frame then costs a single quad.
/// </summary>
internal sealed class TextCache
{
    private static readonly Raylib_cs.Color OutlineColor = new(22, 14, 30, 255);

    private byte[][] lines = Array.Empty<byte[]>();
    private float[] widths = Array.Empty<float>();
    private RenderTexture2D target;
    private bool hasTarget;

    public TextCache(object owner)
    {
        Owner = owner;
    }

    public object Owner { get; }

    public int Version { get; private set; } = -1;

    public float PixelSize { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>
    /// May be larger than the text, as EnsureTarget reuses a roomy texture; only Width by Height of
    /// it belongs to the current text.
    /// </summary>
    public RenderTexture2D Target => target;

    public bool HasContent => hasTarget && Width > 0 && Height > 0;

    /// <summary>
    /// Alpha is not part of this key, so a change of alpha alone does not make the picture stale.
    /// </summary>
    private uint rgb;
    private bool outline;
    private TextAlignment alignment;

    /// <summary>The frame it was last drawn in; long-unused caches give their render texture back.</summary>
    public long LastUsedFrame { get; set; }

    public bool Tracked { get; set; }

    public bool IsCurrent(Text text, float pixelSize)
        => hasTarget && text.Version == Version && pixelSize == PixelSize && Rgb(text) == rgb && text.Outline == outline && text.Alignment == alignment;

    /// <summary>Lays the text out again and draws it into the render texture; call outside the frame's drawing.</summary>
    public unsafe void Render(Text text, float pixelSize, FontSet fonts)
    {
        Version = text.Version;
        PixelSize = pixelSize;
        rgb = Rgb(text);
        outline = text.Outline;
        alignment = text.Alignment;
        Split(text.Value);
        Font font = fonts.Font;
        float spacing = fonts.Spacing(pixelSize);
        float pad = outline ? MathF.Max(1f, MathF.Round(pixelSize * 0.07f)) : 0f;
        float lineHeight = MathF.Ceiling(pixelSize * 1.15f);
        float blockWidth = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            fixed (byte* utf8 = lines[i])
                widths[i] = Raylib.MeasureTextEx(font, (sbyte*)utf8, pixelSize, spacing).X;
            blockWidth = MathF.Max(blockWidth, widths[i]);
        }
        // The extra 2 leaves one clear pixel on each side, matching the pad + 1 where drawing
        // starts: a block 100.3 wide with pad 2 gives 107. Text past 4096 is cut off at the
        // texture's edge.
        Width = Math.Clamp((int)MathF.Ceiling(blockWidth + pad * 2 + 2), 1, 4096);
        Height = Math.Clamp((int)MathF.Ceiling(lines.Length * lineHeight + pad * 2 + 2), 1, 4096);
        EnsureTarget();
        Raylib.BeginTextureMode(target);
        // A reused texture still holds the previous text, so it is wiped to transparent first.
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Straight colour over a transparent target would darken the edges; storing premultiplied colour keeps them clean.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        // CustomSeparate blends with the factors set by the call just before, so the two must stay
        // in this order.
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var ink = new Raylib_cs.Color((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);
        for (int i = 0; i < lines.Length; i++)
        {
            float x = pad + 1 + AlignOffset(blockWidth, widths[i]);
            float y = pad + 1 + i * lineHeight + (lineHeight - pixelSize) * 0.5f;
            fixed (byte* utf8 = lines[i])
            {
                if (outline)
                    DrawOutline(font, (sbyte*)utf8, x, y, pixelSize, spacing, pad);
                Raylib.DrawTextEx(font, (sbyte*)utf8, new System.Numerics.Vector2(x, y), pixelSize, spacing, ink);
            }
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Draws eight copies around the letters, pad pixels off on each axis; the caller then draws
    /// the ink over their middle.
    /// </summary>
    private static unsafe void DrawOutline(Font font, sbyte* utf8, float x, float y, float size, float spacing, float pad)
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dy == 0)
                    continue;
                var at = new System.Numerics.Vector2(x + dx * pad, y + dy * pad);
                Raylib.DrawTextEx(font, utf8, at, size, spacing, OutlineColor);
            }
        }
    }

    /// <summary>
    /// Places a line within the widest one: for a block of 100 and a line of 60 the offsets are 0
    /// left, 40 right and 20 otherwise.
    /// </summary>
    private float AlignOffset(float blockWidth, float lineWidth) => alignment switch
    {
        TextAlignment.Left => 0,
        TextAlignment.Right => blockWidth - lineWidth,
        _ => (blockWidth - lineWidth) * 0.5f,
    };

    private void Split(string value)
    {
        // An empty value still gives one empty part, so there is at least one line to size.
        string[] parts = value.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
        lines = new byte[parts.Length][];
        widths = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            int count = Encoding.UTF8.GetByteCount(parts[i]);
            // The spare byte stays zero and ends the string for raylib. It also keeps a blank
            // line's array non-empty, since fixed would turn an empty array into a null pointer.
            var bytes = new byte[count + 1];
            Encoding.UTF8.GetBytes(parts[i], 0, parts[i].Length, bytes, 0);
            lines[i] = bytes;
        }
    }

    private void EnsureTarget()
    {
        // Keeps a texture that is big enough but at most twice the need in each direction, so
        // small changes of wording don't reallocate: one 107 wide serves widths 54 to 107.
        if (hasTarget && target.Texture.Width >= Width && target.Texture.Height >= Height
            && target.Texture.Width <= Width * 2 && target.Texture.Height <= Height * 2)
            return;
        if (hasTarget)
            Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(Width, Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    private static uint Rgb(Text text)
    {
        Engine.Rendering.Color c = text.Color;
        return ((uint)Rendering.ColorConvert.ToByte(c.R) << 16) | ((uint)Rendering.ColorConvert.ToByte(c.G) << 8) | Rendering.ColorConvert.ToByte(c.B);
    }

    public void Unload()
    {
        if (hasTarget)
            Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }
}
