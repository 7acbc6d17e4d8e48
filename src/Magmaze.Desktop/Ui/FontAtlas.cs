using Raylib_cs;

namespace Magmaze.Desktop.Ui;

/// <summary>
/// The HUD font's glyphs rasterised on the CPU. This is the slow part of loading a font, and
/// needs no GPU, so it runs on a worker while the window opens.
/// </summary>
internal sealed unsafe class FontAtlas
{
    public const int GlyphPixels = 64;
    private const int Padding = 4;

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

    public static Task<FontAtlas?> RasterizeAsync() => Task.Run(Rasterize);

    /// <summary>Null when no TrueType font is installed or it cannot be read.</summary>
    public static FontAtlas? Rasterize()
    {
        string? path = FindFont();
        if (path == null)
            return null;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, GlyphPixels, Padding, 0);
        // Mipmaps keep small HUD text smooth; made here on the CPU they cost the GPU-less software driver nothing later.
        Raylib.ImageMipmaps(&atlas);
        return new FontAtlas(path, glyphs, recs, atlas, codepoints.Length);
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
