using Magmaze.Engine.Logging;
using Raylib_cs;

namespace Magmaze.Desktop.Ui;

/// <summary>The HUD's typeface: a bold TrueType sans from the system when one is installed, raylib's built-in font otherwise.</summary>
internal sealed class FontSet : IDisposable
{
    public const int AtlasSize = 64;

    private static readonly string[] Preferred =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    private readonly bool loaded;

    public unsafe FontSet(Log log)
    {
        string? path = FindFont();
        if (path != null)
        {
            Font font = Raylib.LoadFontEx(path, AtlasSize, Codepoints(), 0);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(&font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                loaded = true;
                Name = Path.GetFileName(path);
                return;
            }
        }
        Font = Raylib.GetFontDefault();
        Name = "raylib default font";
        log.Info("no TrueType font found: text uses the built-in font");
    }

    public Font Font { get; }

    public string Name { get; }

    /// <summary>Letter spacing in pixels for a size; the built-in font needs more air.</summary>
    public float Spacing(float pixelSize) => loaded ? pixelSize * 0.01f : pixelSize / 10f;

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
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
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
        list.AddRange(new[] { 0x2022, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2026, 0x2665, 0x2605, 0x00D7, 0x2190, 0x2191, 0x2192, 0x2193 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (loaded)
            Raylib.UnloadFont(Font);
    }
}
