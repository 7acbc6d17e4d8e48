using System.Numerics;
using Magmaze.Desktop.Rendering;
using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Engine.UI;
using Raylib_cs;
using EngineImage = Magmaze.Engine.UI.Image;

namespace Magmaze.Desktop.Ui;

/// <summary>
/// Draws every canvas over the scene, lowest sort order first, widgets in their drawing order.
/// Canvas units are bottom-left with y up; raylib's pixels are top-left with y down.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;

    private readonly TextureCache textures;
    private readonly List<Canvas> canvases = new();
    private readonly List<List<Widget>> drawLists = new();
    private readonly List<TextCache> caches = new();
    private BlendMode blend = BlendMode.Alpha;
    private long frame;
    private int screenWidth;
    private int screenHeight;

    public UiRenderer(Log log, TextureCache textures, FontAtlas? atlas)
    {
        this.textures = textures;
        Fonts = new FontSet(log, atlas);
    }

    public FontSet Fonts { get; }

    /// <summary>Collects what to draw and re-renders changed texts; runs before the frame's drawing begins.</summary>
    public void Prepare(Scene scene, int width, int height)
    {
        frame++;
        screenWidth = width;
        screenHeight = height;
        UiSystem.SortCanvases(scene, canvases);
        while (drawLists.Count < canvases.Count)
            drawLists.Add(new List<Widget>());
        for (int c = 0; c < canvases.Count; c++)
        {
            List<Widget> widgets = drawLists[c];
            UiSystem.CollectDrawList(canvases[c], widgets);
            float scale = Canvas.ScaleFor(width, height);
            for (int i = 0; i < widgets.Count; i++)
            {
                Text? text = widgets[i].Owner.GetComponent<Text>();
                if (text != null && text.Enabled && text.Value.Length > 0)
                    PrepareText(text, scale);
            }
        }
        if (frame % 60 == 0)
            ReleaseUnused();
    }

    public void Draw()
    {
        for (int c = 0; c < canvases.Count; c++)
        {
            float scale = Canvas.ScaleFor(screenWidth, screenHeight);
            List<Widget> widgets = drawLists[c];
            for (int i = 0; i < widgets.Count; i++)
                DrawWidget(widgets[i], scale);
        }
        UseBlend(BlendMode.Alpha);
    }

    private void PrepareText(Text text, float scale)
    {
        float pixelSize = MathF.Max(4f, MathF.Round(text.FontSize * scale));
        if (text.HostCache is not TextCache cache || cache.Owner != this)
        {
            cache = new TextCache(this);
            text.HostCache = cache;
        }
        cache.LastUsedFrame = frame;
        if (cache.IsCurrent(text, pixelSize))
            return;
        cache.Render(text, pixelSize, Fonts);
        if (!cache.Tracked)
        {
            cache.Tracked = true;
            caches.Add(cache);
        }
    }

    private void DrawWidget(Widget widget, float scale)
    {
        Rectangle rect = ToPixels(widget.Rect, scale);
        SceneObject owner = widget.Owner;
        EngineImage? image = owner.GetComponent<EngineImage>();
        if (image != null && image.Enabled)
        {
            Button? button = owner.GetComponent<Button>();
            DrawImage(image, rect, button != null && button.Pressed);
        }
        Text? text = owner.GetComponent<Text>();
        if (text != null && text.Enabled && text.HostCache is TextCache cache && cache.Owner == this && cache.HasContent)
            DrawText(text, cache, rect);
    }

    private Rectangle ToPixels(UiRect rect, float scale)
    {
        float x = rect.Min.X * scale;
        float top = screenHeight - rect.Max.Y * scale;
        return new Rectangle(x, top, rect.Size.X * scale, rect.Size.Y * scale);
    }

    private void DrawImage(EngineImage image, Rectangle rect, bool pressed)
    {
        Raylib_cs.Color tint = ColorConvert.ToRaylib(image.Color, pressed ? 0.72f : 1f, 1f);
        if (tint.A == 0 || rect.Width <= 0 || rect.Height <= 0)
            return;
        float fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f)
            return;
        Rectangle dest = rect;
        if (image.FillMethod == FillMethod.Horizontal)
            dest.Width *= fill;
        else if (image.FillMethod == FillMethod.Vertical)
        {
            dest.Y += dest.Height * (1f - fill);
            dest.Height *= fill;
        }
        UseBlend(BlendMode.Alpha);
        Engine.Rendering.Sprite? sprite = image.Sprite;
        if (sprite != null)
        {
            var source = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
            if (image.FillMethod == FillMethod.Horizontal)
                source.Width *= fill;
            else if (image.FillMethod == FillMethod.Vertical)
            {
                source.Y += source.Height * (1f - fill);
                source.Height *= fill;
            }
            Raylib.DrawTexturePro(textures.Get(sprite.Texture), source, dest, Vector2.Zero, 0f, tint);
            return;
        }
        float roundness = Math.Clamp(image.Roundness, 0f, 0.5f) * 2f;
        if (roundness > 0f)
            Raylib.DrawRectangleRounded(dest, roundness, 10, tint);
        else
            Raylib.DrawRectangleRec(dest, tint);
    }

    private void DrawText(Text text, TextCache cache, Rectangle rect)
    {
        byte alpha = ColorConvert.ToByte(text.Color.A);
        if (alpha == 0)
            return;
        float x = text.Alignment switch
        {
            TextAlignment.Left => rect.X,
            TextAlignment.Right => rect.X + rect.Width - cache.Width,
            _ => rect.X + (rect.Width - cache.Width) * 0.5f,
        };
        float y = rect.Y + (rect.Height - cache.Height) * 0.5f;
        Texture2D texture = cache.Target.Texture;
        var source = new Rectangle(0, texture.Height - cache.Height, cache.Width, -cache.Height);
        var dest = new Rectangle(MathF.Round(x), MathF.Round(y), cache.Width, cache.Height);
        UseBlend(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, new Raylib_cs.Color(alpha, alpha, alpha, alpha));
    }

    private void UseBlend(BlendMode mode)
    {
        if (mode == blend)
            return;
        if (blend != BlendMode.Alpha)
            Raylib.EndBlendMode();
        if (mode != BlendMode.Alpha)
            Raylib.BeginBlendMode(mode);
        blend = mode;
    }

    private void ReleaseUnused()
    {
        for (int i = caches.Count - 1; i >= 0; i--)
        {
            TextCache cache = caches[i];
            if (frame - cache.LastUsedFrame < UnusedFramesBeforeRelease)
                continue;
            cache.Unload();
            cache.Tracked = false;
            caches[i] = caches[^1];
            caches.RemoveAt(caches.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (TextCache cache in caches)
            cache.Unload();
        caches.Clear();
        Fonts.Dispose();
    }
}
