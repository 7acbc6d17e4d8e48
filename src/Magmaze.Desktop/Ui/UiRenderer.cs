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
    private readonly TextureCache textures;
    private readonly UiQuads quads = new();
    private readonly PanelShader panelShader;
    private readonly QuadBuffer buffer = new();
    private readonly SpriteAtlas pictures = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<List<Widget>> drawLists = new();
    private long frame;
    private Scene? laidOut;
    private int freezeCanvas = -1;
    private int freezeWidget;
    private int screenWidth;
    private int screenHeight;

    public UiRenderer(Log log, TextureCache textures, FontAtlas? atlas)
    {
        this.textures = textures;
        Fonts = new FontSet(log, atlas);
        panelShader = new PanelShader();
        if (panelShader.Valid)
        {
            quads.PanelShader = panelShader;
            quads.PanelTexture = Rlgl.GetTextureIdDefault();
        }
        else
        {
            log.Info("the panel program did not compile: panels are drawn through the plain 2D program");
        }
        quads.Buffer = buffer;
    }

    public FontSet Fonts { get; }

    /// <summary>This frame's topmost full-window shade that freezes what lies behind it; null when none shows.</summary>
    public EngineImage? Freeze { get; private set; }

    /// <summary>The freezing shade's colour as drawn this frame, its widget's fade included: a view fading in changes it.</summary>
    public Engine.Rendering.Color FreezeShade { get; private set; }

    /// <summary>Collects what to draw and re-renders changed texts; runs before the frame's drawing begins.</summary>
    public void Prepare(Scene scene, int width, int height)
    {
        frame++;
        pictures.NextFrame();
        screenWidth = width;
        screenHeight = height;
        UiSystem.SortCanvases(scene, canvases);
        while (drawLists.Count < canvases.Count)
            drawLists.Add(new List<Widget>());
        Freeze = null;
        freezeCanvas = -1;
        if (scene != laidOut)
            LayOutEveryText(scene, width, height);
        for (int c = 0; c < canvases.Count; c++)
        {
            List<Widget> widgets = drawLists[c];
            UiSystem.CollectDrawList(canvases[c], widgets);
            float scale = Canvas.ScaleFor(width, height);
            float textScale = scene.Engine.Ui.TextScale;
            for (int i = 0; i < widgets.Count; i++)
            {
                Text? text = widgets[i].Owner.GetComponent<Text>();
                if (text != null && text.Enabled && text.Letters.Length > 0)
                    PrepareText(text, widgets[i], scale, textScale);
                if (FreezesBehind(widgets[i], scale))
                {
                    Freeze = widgets[i].Owner.GetComponent<EngineImage>();
                    FreezeShade = Freeze!.Color.WithAlpha(Freeze.Color.A * widgets[i].DrawnOpacity);
                    freezeCanvas = c;
                    freezeWidget = i;
                }
            }
        }
    }

    /// <summary>
    /// A new scene's texts are laid out once, hidden ones too: a hint or a view shown later in play
    /// then finds its letters ready and makes nothing new (unless its words changed meanwhile).
    /// </summary>
    private void LayOutEveryText(Scene scene, int width, int height)
    {
        laidOut = scene;
        float scale = Canvas.ScaleFor(width, height);
        float textScale = scene.Engine.Ui.TextScale;
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            Text? text = objects[i].GetComponent<Text>();
            Widget? widget = objects[i].GetComponent<Widget>();
            if (text != null && widget != null && text.Letters.Length > 0)
                PrepareText(text, widget, scale, textScale);
        }
    }

    /// <summary>A shown, not fully clear shade marked to freeze what is behind it, covering the whole window.</summary>
    private bool FreezesBehind(Widget widget, float scale)
    {
        EngineImage? image = widget.Owner.GetComponent<EngineImage>();
        if (image == null || !image.Enabled || !image.FreezesWhatIsBehind || image.Color.A <= 0f)
            return false;
        Rectangle rect = ToPixels(widget.Rect, scale);
        return rect.X <= 0.5f && rect.Y <= 0.5f && rect.X + rect.Width >= screenWidth - 0.5f && rect.Y + rect.Height >= screenHeight - 0.5f;
    }

    public void Draw() => DrawRange(0, 0, canvases.Count, 0);

    /// <summary>This frame's freezing shade and what lies behind it: the widgets drawn before it.</summary>
    public void DrawBehindFreeze()
    {
        if (freezeCanvas >= 0)
            DrawRange(0, 0, freezeCanvas, freezeWidget + 1);
    }

    /// <summary>All drawn after the freezing shade.</summary>
    public void DrawAfterFreeze()
    {
        if (freezeCanvas >= 0)
            DrawRange(freezeCanvas, freezeWidget + 1, canvases.Count, 0);
        else
            Draw();
    }

    /// <summary>Widgets from (first canvas, first widget) up to, not including, (end canvas, end widget).</summary>
    private void DrawRange(int firstCanvas, int firstWidget, int endCanvas, int endWidget)
    {
        rangeEndCanvas = endCanvas;
        rangeEndWidget = endWidget;
        float scale = Canvas.ScaleFor(screenWidth, screenHeight);
        for (int c = firstCanvas; c <= endCanvas && c < canvases.Count; c++)
        {
            List<Widget> widgets = drawLists[c];
            int start = c == firstCanvas ? firstWidget : 0;
            int end = c == endCanvas ? endWidget : widgets.Count;
            for (int i = start; i < end; i++)
            {
                drawingCanvas = c;
                drawingWidget = i;
                DrawWidget(widgets[i], scale);
            }
        }
        quads.Send();
    }

    // Where the pass stands and where it ends, for a shade looking for what will cover it.
    private int drawingCanvas;
    private int drawingWidget;
    private int rangeEndCanvas;
    private int rangeEndWidget;

    private bool TryFindCover(Rectangle shade, float scale, out Rectangle hole)
        => ShadeCover.TryFind(drawLists, canvases.Count, drawingCanvas, drawingWidget, rangeEndCanvas, rangeEndWidget, shade, scale, screenWidth, screenHeight, out hole);

    /// <summary>Draw calls the last widget pass took.</summary>
    public int LastDraws => quads.LastDraws;

    /// <summary>
    /// Lays a text out at the player's text size; a larger size that would run past its widget's
    /// width is brought back until it fits, never below the plain size.
    /// </summary>
    private void PrepareText(Text text, Widget widget, float scale, float textScale)
    {
        float plain = MathF.Max(4f, MathF.Round(text.FontSize * scale));
        float wanted = MathF.Max(4f, MathF.Round(text.FontSize * scale * textScale));
        if (text.HostCache is not TextLayout layout || layout.Owner != this)
        {
            layout = new TextLayout(this);
            text.HostCache = layout;
        }
        float boxWidth = wanted > plain ? widget.Rect.Size.X * scale : 0f;
        if (layout.IsCurrent(text, wanted, boxWidth))
            return;
        layout.Layout(text, wanted, Fonts);
        if (boxWidth > 0f && layout.Width > boxWidth)
        {
            float fitted = MathF.Max(plain, MathF.Floor(wanted * boxWidth / layout.Width));
            if (fitted < wanted)
                layout.Layout(text, fitted, Fonts);
        }
        layout.Requested(wanted, boxWidth);
    }

    private void DrawWidget(Widget widget, float scale)
    {
        Rectangle rect = ToPixels(widget.Rect, scale);
        SceneObject owner = widget.Owner;
        // A held button sinks with its caption.
        if (HeldButton(owner) || (owner.Parent != null && HeldButton(owner.Parent)))
            rect.Y += Button.PressDepth * scale;
        // A panel fading in takes everything on it along.
        float opacity = widget.DrawnOpacity;
        if (opacity <= 0f)
            return;
        EngineImage? image = owner.GetComponent<EngineImage>();
        if (image != null && image.Enabled)
        {
            Button? button = owner.GetComponent<Button>();
            DrawImage(image, rect, button != null && button.Pressed, scale, opacity);
        }
        Text? text = owner.GetComponent<Text>();
        if (text != null && text.Enabled && text.HostCache is TextLayout layout && layout.Owner == this)
            DrawText(text, layout, rect, opacity);
    }

    private Rectangle ToPixels(UiRect rect, float scale)
    {
        float x = rect.Min.X * scale;
        float top = screenHeight - rect.Max.Y * scale;
        return new Rectangle(x, top, rect.Size.X * scale, rect.Size.Y * scale);
    }

    private static bool HeldButton(SceneObject node) => node.GetComponent<Button>() is Button button && button.Pressed;

    private void DrawImage(EngineImage image, Rectangle rect, bool pressed, float scale, float opacity)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        Raylib_cs.Color tint = ColorConvert.ToRaylib(image.Color, pressed ? Button.PressedBrightness : 1f, opacity);
        // A solid panel filling its whole rectangle hides the ring's middle, which is then left out.
        bool solid = image.Sprite == null && tint.A == 255 && (image.FillMethod == FillMethod.None || image.FillAmount >= 1f);
        DrawOutline(image, rect, scale, opacity, solid);
        if (tint.A == 0)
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
            float turn = TurnDegrees(image.Owner);
            if (turn == 0f || image.FillMethod != FillMethod.None)
            {
                if (pictures.TryPlace(sprite.Texture, source, dest, out Rectangle screen, out Rectangle place))
                    quads.Add(pictures.TextureId, screen.X, screen.Y, screen.X + screen.Width, screen.Y + screen.Height, place.X, place.Y, place.X + place.Width, place.Y + place.Height, tint);
                else
                    quads.Sprite(textures.Get(sprite.Texture), source, dest, Vector2.Zero, 0f, tint);
                return;
            }
            // A picture turned about z (a wheel) spins about its centre; y down on screen, so the sense flips.
            var half = new Vector2(dest.Width * 0.5f, dest.Height * 0.5f);
            var centred = new Rectangle(dest.X + half.X, dest.Y + half.Y, dest.Width, dest.Height);
            quads.Sprite(textures.Get(sprite.Texture), source, centred, half, -turn, tint);
            return;
        }
        float roundness = Math.Clamp(image.Roundness, 0f, 0.5f) * 2f;
        // A see-through square shade leaves out what an opaque panel over it will cover.
        if (tint.A < 255 && roundness == 0f && image.FillMethod == FillMethod.None && image.OutlineWidth <= 0f && TryFindCover(dest, scale, out Rectangle hole))
        {
            uint flat = Rlgl.GetTextureIdDefault();
            float x1 = dest.X + dest.Width, y1 = dest.Y + dest.Height, hx1 = hole.X + hole.Width, hy1 = hole.Y + hole.Height;
            quads.Add(flat, dest.X, dest.Y, x1, hole.Y, 0, 0, 1, 1, tint);
            quads.Add(flat, dest.X, hy1, x1, y1, 0, 0, 1, 1, tint);
            quads.Add(flat, dest.X, hole.Y, hole.X, hy1, 0, 0, 1, 1, tint);
            quads.Add(flat, hx1, hole.Y, x1, hy1, 0, 0, 1, 1, tint);
            return;
        }
        quads.RoundedRect(Rlgl.GetTextureIdDefault(), dest, roundness, tint, image.SquareCorners);
    }

    /// <summary>
    /// A ring just outside the image: a rounded rectangle behind it, wider by the ring on every side.
    /// Under a solid panel only the band round its edge is drawn: the rest would be painted over.
    /// </summary>
    private void DrawOutline(EngineImage image, Rectangle rect, float scale, float opacity, bool solidPanel)
    {
        float width = image.OutlineWidth * scale;
        Raylib_cs.Color ring = ColorConvert.ToRaylib(image.OutlineColor, 1f, opacity);
        if (width <= 0f || ring.A == 0)
            return;
        var outer = new Rectangle(rect.X - width, rect.Y - width, rect.Width + 2 * width, rect.Height + 2 * width);
        float radius = Math.Clamp(image.Roundness, 0f, 0.5f) * MathF.Min(rect.Width, rect.Height);
        float roundness = radius <= 0f ? 0f : Math.Clamp(2f * (radius + width) / MathF.Min(outer.Width, outer.Height), 0f, 1f);
        if (solidPanel)
            quads.RoundedRing(Rlgl.GetTextureIdDefault(), outer, roundness, rect, ring, image.SquareCorners);
        else
            quads.RoundedRect(Rlgl.GetTextureIdDefault(), outer, roundness, ring, image.SquareCorners);
    }

    /// <summary>The object's turn about the z axis in degrees; widgets are only ever turned that way.</summary>
    private static float TurnDegrees(SceneObject owner)
    {
        Quaternion q = owner.Transform.Rotation;
        if (q.Z == 0f)
            return 0f;
        return 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
    }

    private void DrawText(Text text, TextLayout layout, Rectangle rect, float opacity)
    {
        Raylib_cs.Color color = ColorConvert.ToRaylib(text.Color, 1f, opacity);
        if (color.A == 0 || text.Letters.Length == 0)
            return;
        float x = text.Alignment switch
        {
            TextAlignment.Left => rect.X,
            TextAlignment.Right => rect.X + rect.Width - layout.Width,
            _ => rect.X + (rect.Width - layout.Width) * 0.5f,
        };
        float y = rect.Y + (rect.Height - layout.Height) * 0.5f;
        layout.Draw(quads, Fonts, new Vector2(MathF.Round(x), MathF.Round(y)), color, text.Outline);
    }

    public void Dispose()
    {
        buffer.Dispose();
        pictures.Dispose();
        panelShader.Dispose();
        Fonts.Dispose();
    }
}
