using Magmaze.Engine.Platform;
using Raylib_cs;

namespace Magmaze.Desktop.Ui;

/// <summary>
/// The HUD font's glyphs rasterised on the CPU. This is the slow part of loading a font, and
/// needs no GPU, so it runs on a worker while the window opens.
/// </summary>
internal sealed unsafe class FontAtlas
{
    public const int GlyphPixels = 64;

    /// <summary>How far the baked outline reaches around each glyph, in atlas pixels; the padding leaves it room.</summary>
    public const int OutlineRadius = 4;
    private const int Padding = 6;

    private static readonly string[] Preferred =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontAtlas(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        Path = path;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        Count = count;
    }

    public string Path { get; }

    public int Count { get; }

    /// <summary>Whether the atlas's bottom-right corner was free and is now solid white.</summary>
    public bool HasWhiteBlock { get; private init; }

    /// <summary>Where the outlined copy of the glyphs starts: the right half of the atlas.</summary>
    public int OutlineOffsetX { get; private init; }

    /// <summary>The HUD font the game ships, under the content folder; the same on every machine.</summary>
    public const string ShippedFont = "Fonts/DejaVuSans-Bold.ttf";

    /// <summary>Rasterises on a worker; why a font was passed over is added to the problems, to be logged once the task is done.</summary>
    public static Task<FontAtlas?> RasterizeAsync(string? contentFolder = null, List<string>? problems = null)
        => Task.Run(() => Rasterize(contentFolder, problems ?? new List<string>()));

    /// <summary>
    /// The shipped font first; when it is missing or unreadable, a system font; null when there is
    /// none either, and the host falls back to raylib's built-in font.
    /// </summary>
    public static FontAtlas? Rasterize(string? contentFolder = null) => Rasterize(contentFolder, new List<string>());

    public static FontAtlas? Rasterize(string? contentFolder, List<string> problems)
    {
        if (contentFolder != null)
        {
            FontAtlas? shipped = RasterizeFile(System.IO.Path.Combine(contentFolder, ShippedFont), problems);
            if (shipped != null)
                return shipped;
        }
        string? path = FindFont();
        FontAtlas? found = path == null ? null : RasterizeFile(path, problems);
        if (contentFolder != null)
            problems.Add(found == null ? "no font could be used; the text is drawn in the plain built-in font" : "the text is drawn in " + found.Path + " instead");
        return found;
    }

    // Only a regular file under the cap whose tables hold together reaches the rasteriser, which trusts every offset in it.
    private static FontAtlas? RasterizeFile(string path, List<string> problems)
    {
        FileReadResult read = BoundedFile.TryRead(path, FontCheck.MaxBytes, out byte[] file, out string problem);
        string? fault = read == FileReadResult.Read ? FontCheck.Problem(file)
            : problem.Length > 0 ? problem : BoundedFile.Describe(read, FontCheck.MaxBytes);
        if (fault != null)
        {
            problems.Add("the font " + path + " is not used: " + fault);
            return null;
        }
        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, GlyphPixels, points, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return null;
        Rectangle* recs = null;
        Image letters = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, GlyphPixels, Padding, 0);
        Image atlas = WithOutlines(letters, out bool whiteBlockPainted);
        Raylib.UnloadImage(letters);
        // Mipmaps keep small HUD text smooth; made here on the CPU they cost the software GL driver nothing later.
        Raylib.ImageMipmaps(&atlas);
        return new FontAtlas(path, glyphs, recs, atlas, codepoints.Length) { OutlineOffsetX = letters.Width, HasWhiteBlock = whiteBlockPainted };
    }

    /// <summary>Uploads the atlas; the font then owns the glyph memory and UnloadFont frees it.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = GlyphPixels,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    /// <summary>
    /// The atlas twice as wide: the letters on the left, the same letters grown by the outline
    /// radius on the right, so an outline is one more quad per letter instead of eight more draws.
    /// </summary>
    private static Image WithOutlines(Image letters, out bool whiteBlockPainted)
    {
        Raylib.ImageFormat(&letters, PixelFormat.UncompressedGrayAlpha);
        int w = letters.Width;
        int h = letters.Height;
        var source = new ReadOnlySpan<byte>(letters.Data, w * h * 2);
        var alpha = new byte[w * h];
        for (int i = 0; i < alpha.Length; i++)
            alpha[i] = source[i * 2 + 1];
        byte[] grown = Dilate(alpha, w, h, OutlineRadius);
        int outWidth = w * 2;
        byte* data = (byte*)Raylib.MemAlloc((uint)(outWidth * h * 2));
        var target = new Span<byte>(data, outWidth * h * 2);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int left = (y * outWidth + x) * 2;
                int right = (y * outWidth + w + x) * 2;
                target[left] = 255;
                target[left + 1] = alpha[y * w + x];
                target[right] = 255;
                target[right + 1] = grown[y * w + x];
            }
        }
        whiteBlockPainted = PaintWhiteBlock(target, outWidth, h);
        return new Image { Data = data, Width = outWidth, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>Side of the white square in the atlas's bottom-right corner that panels are filled from.</summary>
    public const int WhiteBlock = 4;

    /// <summary>
    /// Panels drawn from the same texture as the letters batch with them into one draw call, so
    /// the bottom-right corner (left empty by the packer) becomes solid white.
    /// </summary>
    private static bool PaintWhiteBlock(Span<byte> pixels, int width, int height)
    {
        for (int y = height - WhiteBlock * 2; y < height; y++)
        {
            for (int x = width - WhiteBlock * 2; x < width; x++)
            {
                if (pixels[(y * width + x) * 2 + 1] != 0)
                    return false;
            }
        }
        for (int y = height - WhiteBlock; y < height; y++)
        {
            for (int x = width - WhiteBlock; x < width; x++)
            {
                pixels[(y * width + x) * 2] = 255;
                pixels[(y * width + x) * 2 + 1] = 255;
            }
        }
        return true;
    }

    /// <summary>Each pixel takes the largest alpha within a disc: row maxima grown one step per half-width, then the disc's rows.</summary>
    private static byte[] Dilate(byte[] alpha, int w, int h, int radius)
    {
        var rowMax = new byte[radius + 1][];
        rowMax[0] = alpha;
        for (int half = 1; half <= radius; half++)
        {
            byte[] previous = rowMax[half - 1];
            var row = new byte[w * h];
            for (int y = 0; y < h; y++)
            {
                int start = y * w;
                for (int x = 0; x < w; x++)
                {
                    byte best = previous[start + x];
                    if (x - half >= 0)
                        best = Math.Max(best, alpha[start + x - half]);
                    if (x + half < w)
                        best = Math.Max(best, alpha[start + x + half]);
                    row[start + x] = best;
                }
            }
            rowMax[half] = row;
        }
        var halfWidths = new int[radius * 2 + 1];
        for (int dy = -radius; dy <= radius; dy++)
            halfWidths[dy + radius] = (int)MathF.Sqrt(radius * radius - dy * dy);
        var grown = new byte[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                byte best = 0;
                for (int dy = -radius; dy <= radius; dy++)
                {
                    int yy = y + dy;
                    if (yy >= 0 && yy < h)
                        best = Math.Max(best, rowMax[halfWidths[dy + radius]][yy * w + x]);
                }
                grown[y * w + x] = best;
            }
        }
        return grown;
    }

    private static string? FindFont()
    {
        foreach (string candidate in Preferred)
        {
            if (File.Exists(candidate))
                return candidate;
        }
        const string root = "/usr/share/fonts";
        if (!Directory.Exists(root))
            return null;
        try
        {
            foreach (string file in Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories))
                return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary>Latin-1 plus the few symbols the HUD may show.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange(new[] { 0x2022, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2026, 0x2665, 0x2605, 0x2190, 0x2191, 0x2192, 0x2193 });
        return list.ToArray();
    }
}
