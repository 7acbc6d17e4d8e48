/*
 * Turns a text into glyph rectangles, pairing a source in the font atlas with a target relative to
 * the block's corner, and replays them through UiQuads at whatever position is asked. Layout fills
 * the two parallel arrays line by line from x 0, then ApplyAlignment shifts each line once the
 * widest is known. Draw only reads that result, so one layout serves many frames. Layout does not
 * record the size and width asked for; the caller passes those to Requested, or IsCurrent goes on
 * comparing with the earlier request.
 */
using System.Numerics;
using System.Text;
using Magmaze.Engine.UI;
using Raylib_cs;

namespace Magmaze.Desktop.Ui;

/// <summary>
/// A text laid out once into glyph quads, relative to its block's top-left, and laid out again
/// only when its words, size or alignment change; colour and outline are applied as it is drawn.
/// </summary>
internal sealed class TextLayout
{
    private static readonly Raylib_cs.Color OutlineColor = new(22, 14, 30, 255);

    private Rectangle[] sources = new Rectangle[16];
    private Rectangle[] targets = new Rectangle[16];
    /// <summary>
    /// First and End index the quad arrays, End exclusive. Spaces make no quads, so "a b\nc" gives
    /// (0, 2) and (2, 3); a blank line has First equal to End.
    /// </summary>
    private readonly List<(int First, int End, float Width)> lineRanges = new();
    private int quadCount;
    private TextAlignment alignment;

    public TextLayout(object owner)
    {
        Owner = owner;
    }

    public object Owner { get; }

    public int Version { get; private set; } = -1;

    /// <summary>
    /// The size actually laid out, which may differ from requestedSize when the text was fitted to
    /// a width.
    /// </summary>
    public float PixelSize { get; private set; }

    /// <summary>
    /// Measured from glyph advances, so glyph padding and the outline can reach outside Width and
    /// Height.
    /// </summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>
    /// Starts negative so that no ordinary size matches before Requested is first called.
    /// </summary>
    private float requestedSize = -1f;
    private float fitWidth;

    /// <summary>Whether the layout is of this text, asked at this size and fitted to this width (0: not fitted).</summary>
    public bool IsCurrent(Text text, float pixelSize, float width)
        => text.Version == Version && pixelSize == requestedSize && width == fitWidth && text.Alignment == alignment;

    /// <summary>Remembers what the layout was asked for, which a fitted layout's own size no longer tells.</summary>
    public void Requested(float pixelSize, float width)
    {
        requestedSize = pixelSize;
        fitWidth = width;
    }

    public unsafe void Layout(Text text, float pixelSize, FontSet fonts)
    {
        Version = text.Version;
        PixelSize = pixelSize;
        alignment = text.Alignment;
        Font font = fonts.Font;
        float scale = pixelSize / font.BaseSize;
        float spacing = fonts.Spacing(pixelSize);
        float lineHeight = MathF.Ceiling(pixelSize * 1.15f);
        quadCount = 0;
        lineRanges.Clear();
        int line = 0;
        int lineStart = 0;
        float x = 0;
        // Runes join surrogate pairs into whole code points, which is what the glyph lookup takes.
        foreach (Rune rune in text.Letters.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                // Every glyph adds spacing after itself, so the last one's is taken off: two
                // advances of 10 with spacing 1 reach x 22 and measure 21. On a blank line that
                // would go negative, hence the floor of 0.
                lineRanges.Add((lineStart, quadCount, Math.Max(0, x - spacing)));
                line++;
                lineStart = quadCount;
                x = 0;
                continue;
            }
            if (rune.Value == '\r')
                continue;
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            GlyphInfo glyph = font.Glyphs[index];
            Rectangle rec = font.Recs[index];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                // Source and target grow by the same padding, scaled for the target, so the letter
                // itself stays put: padding 4 at scale 0.5 starts the quad 2 pixels earlier and
                // makes it 4 wider.
                float pad = font.GlyphPadding;
                float top = line * lineHeight + (lineHeight - pixelSize) * 0.5f;
                Add(new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad),
                    new Rectangle(x + (glyph.OffsetX - pad) * scale, top + (glyph.OffsetY - pad) * scale,
                        (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale));
            }
            // A glyph without an advance moves on by its own width, or the next one would land on
            // top of it.
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
        // The last line has no newline to close it. This also gives an empty text one line, and so
        // a height.
        lineRanges.Add((lineStart, quadCount, Math.Max(0, x - spacing)));
        Width = 0;
        foreach ((int _, int _, float lineWidth) in lineRanges)
            Width = MathF.Max(Width, lineWidth);
        Height = lineRanges.Count * lineHeight;
        // Must run once per layout, as it adds to the stored positions.
        ApplyAlignment();
    }

    /// <summary>Draws the outline quads first, then the letters, with the block's top-left at a pixel.</summary>
    public void Draw(UiQuads quads, FontSet fonts, Vector2 topLeft, Raylib_cs.Color color, bool outline)
    {
        Texture2D atlas = fonts.Font.Texture;
        if (outline)
        {
            // The outline takes the text's alpha so that both fade together.
            var outlineColor = new Raylib_cs.Color(OutlineColor.R, OutlineColor.G, OutlineColor.B, color.A);
            // With a baked outline the same quads are drawn from a shifted place in the atlas, one
            // extra pass; otherwise four shifted passes stand for it.
            if (fonts.HasBakedOutline)
                DrawQuads(quads, atlas, topLeft, outlineColor, fonts.OutlineOffsetX);
            else
                DrawShiftedCopies(quads, atlas, topLeft, outlineColor, MathF.Max(1f, PixelSize * 0.07f));
        }
        DrawQuads(quads, atlas, topLeft, color, 0);
    }

    private void DrawQuads(UiQuads quads, Texture2D atlas, Vector2 topLeft, Raylib_cs.Color color, float sourceShift)
    {
        for (int i = 0; i < quadCount; i++)
        {
            // Rectangle is a struct, so these are copies and the stored quads stay relative to the
            // block.
            Rectangle source = sources[i];
            source.X += sourceShift;
            Rectangle target = targets[i];
            target.X += topLeft.X;
            target.Y += topLeft.Y;
            quads.Sprite(atlas, source, target, Vector2.Zero, 0f, color);
        }
    }

    private void DrawShiftedCopies(UiQuads quads, Texture2D atlas, Vector2 topLeft, Raylib_cs.Color color, float distance)
    {
        // Steps of 2 skip zero, leaving only the four diagonals: at size 30 each copy is about 2.1
        // pixels off on both axes.
        for (int dy = -1; dy <= 1; dy += 2)
        {
            for (int dx = -1; dx <= 1; dx += 2)
                DrawQuads(quads, atlas, topLeft + new Vector2(dx * distance, dy * distance), color, 0);
        }
    }

    private void Add(Rectangle source, Rectangle target)
    {
        // Both arrays grow together because they share one index. Layout resets only quadCount, so
        // entries beyond it are leftovers.
        if (quadCount == sources.Length)
        {
            Array.Resize(ref sources, sources.Length * 2);
            Array.Resize(ref targets, targets.Length * 2);
        }
        sources[quadCount] = source;
        targets[quadCount] = target;
        quadCount++;
    }

    /// <summary>Lines are laid out from x 0; alignment shifts each once the widest line is known.</summary>
    private void ApplyAlignment()
    {
        foreach ((int first, int end, float lineWidth) in lineRanges)
        {
            float shift = alignment switch
            {
                TextAlignment.Left => 0,
                TextAlignment.Right => Width - lineWidth,
                _ => (Width - lineWidth) * 0.5f,
            };
            for (int i = first; i < end; i++)
                targets[i].X += shift;
        }
    }
}
