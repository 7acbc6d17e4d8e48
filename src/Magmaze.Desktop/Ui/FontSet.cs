using Magmaze.Engine.Logging;
using Raylib_cs;

namespace Magmaze.Desktop.Ui;

/// <summary>The HUD's typeface: the bold sans shipped in content, else one from the system, else raylib's built-in font.</summary>
internal sealed class FontSet : IDisposable
{
    private readonly bool loaded;

    /// <summary>Takes the glyphs rasterised while the window opened; needs the window's GL context.</summary>
    public FontSet(Log log, FontAtlas? atlas)
    {
        if (atlas != null)
        {
            Font font = atlas.Upload();
            if (Raylib.IsFontValid(font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                float corner = FontAtlas.WhiteBlock * 0.5f;
                if (atlas.HasWhiteBlock)
                    Raylib.SetShapesTexture(font.Texture, new Rectangle(font.Texture.Width - corner - 0.5f, font.Texture.Height - corner - 0.5f, 1, 1));
                Font = font;
                loaded = true;
                OutlineOffsetX = atlas.OutlineOffsetX;
                Name = System.IO.Path.GetFileName(atlas.Path);
                return;
            }
            Raylib.UnloadFont(font);
        }
        Font = Raylib.GetFontDefault();
        Name = "raylib default font";
        log.Info("no TrueType font found: text uses the built-in font");
    }

    public Font Font { get; }

    public string Name { get; }

    /// <summary>Whether the atlas carries outlined glyphs beside the plain ones.</summary>
    public bool HasBakedOutline => loaded;

    /// <summary>How far right of a glyph its outlined copy lies in the atlas.</summary>
    public int OutlineOffsetX { get; }

    /// <summary>Letter spacing in pixels for a size; the built-in font needs more air.</summary>
    public float Spacing(float pixelSize) => loaded ? pixelSize * 0.01f : pixelSize / 10f;

    public void Dispose()
    {
        if (!loaded)
            return;
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadFont(Font);
    }
}
