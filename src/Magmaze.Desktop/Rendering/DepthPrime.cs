using Magmaze.Engine;
using Magmaze.Engine.UI;
using Raylib_cs;
using EngineImage = Magmaze.Engine.UI.Image;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// The world hidden under the widgets' solid panels is never seen, yet the rasteriser would shade
/// every fragment of it. Before the 3D pass the panels' inner rectangles are laid into the depth
/// buffer at the nearest depth (no colour written), so the world's fragments there fail the depth
/// test before they are shaded. Only plain panels drawn (nearly) opaque count, each laid inside its
/// rounded corners; the widgets still draw them over the scene as before.
/// Opaque bars across the whole width of the window, against its top or bottom edge, hide every
/// row they cover: the 3D pass is then cut to the band between them, so the rasteriser does not
/// visit those rows at all.
/// </summary>
internal sealed class DepthPrime
{
    /// <summary>
    /// Panels drawn at least this opaque count as solid. The HUD's bars let a tenth of the world
    /// through at most, as a faint haze; under them it is the smoke's colour instead, so the bars
    /// read the same and the world under them costs nothing.
    /// </summary>
    public const float SolidEnough = 0.9f;

    /// <summary>Panels smaller than this share of the window are not worth a quad.</summary>
    private const float SmallestShare = 0.004f;

    /// <summary>At most this many panels a frame.</summary>
    private const int MostPanels = 8;

    /// <summary>Straight steps along each rounded corner.</summary>
    private const int CornerSteps = 6;

    private readonly List<Canvas> canvases = new();
    private readonly List<Widget> widgets = new();
    private readonly Rectangle[] panels = new Rectangle[MostPanels];
    private readonly float[] radii = new float[MostPanels];
    private readonly Corners[] squares = new Corners[MostPanels];
    private int bandTop;
    private int bandBottom;
    private int windowWidth;
    private int windowHeight;
    private bool cut;

    /// <summary>Panels laid this frame.</summary>
    public int Count { get; private set; }

    /// <summary>A laid panel's rectangle in window pixels (top-left, y down), a pixel inside its edge.</summary>
    public Rectangle this[int index] => panels[index];

    /// <summary>Whether this frame's world is cut to the band between opaque full-width bars.</summary>
    public bool Banded => bandTop > 0 || bandBottom < windowHeight;

    /// <summary>The first window row (from the top) the world is drawn in this frame.</summary>
    public int BandTop => bandTop;

    /// <summary>The window row (from the top) the world's band ends before.</summary>
    public int BandBottom => bandBottom;

    /// <summary>
    /// Finds this frame's solid panels. A view that freezes what is behind it ends the search: the
    /// scene is then drawn only into its backdrop, under the widgets before it.
    /// </summary>
    public void Gather(Scene scene, int width, int height)
    {
        Count = 0;
        windowWidth = Math.Max(0, width);
        windowHeight = Math.Max(0, height);
        bandTop = 0;
        bandBottom = windowHeight;
        if (width <= 0 || height <= 0)
            return;
        float scale = Canvas.ScaleFor(width, height);
        float smallest = SmallestShare * width * height;
        UiSystem.SortCanvases(scene, canvases);
        for (int c = 0; c < canvases.Count; c++)
        {
            UiSystem.CollectDrawList(canvases[c], widgets);
            for (int i = 0; i < widgets.Count; i++)
            {
                Widget widget = widgets[i];
                EngineImage? image = widget.Owner.GetComponent<EngineImage>();
                if (image == null || !image.Enabled)
                    continue;
                if (image.FreezesWhatIsBehind && image.Color.A > 0f)
                {
                    widgets.Clear();
                    canvases.Clear();
                    // The picture it keeps is taken once; the world goes into it whole.
                    bandTop = 0;
                    bandBottom = windowHeight;
                    return;
                }
                if (!Solid(image, widget))
                    continue;
                float roundness = Math.Clamp(image.Roundness, 0f, 0.5f);
                if (image.Color.A * widget.DrawnOpacity >= Opaque)
                    Bar(widget.Rect, roundness, image.SquareCorners, scale, width, height);
                if (Count < MostPanels)
                    Add(widget.Rect, roundness, image.SquareCorners, scale, height, smallest);
            }
        }
        widgets.Clear();
        canvases.Clear();
    }

    /// <summary>A plain panel (no picture, whose texels might be see-through) drawn (nearly) opaque, whole, and not a button, which sinks when held.</summary>
    private static bool Solid(EngineImage image, Widget widget)
    {
        if (image.Sprite != null || image.Color.A * widget.DrawnOpacity < SolidEnough || image.FillMethod != FillMethod.None)
            return false;
        SceneObject owner = widget.Owner;
        // A turned panel is drawn turned; its upright rectangle would hide the world beside it.
        if (owner.Transform.Rotation.Z != 0f)
            return false;
        if (owner.GetComponent<Button>() != null || (owner.Parent?.GetComponent<Button>() != null))
            return false;
        return true;
    }

    /// <summary>Drawn as a whole 255 of 255: nothing of the world shows through it.</summary>
    private const float Opaque = 1f - 0.5f / 255f;

    /// <summary>
    /// A fully opaque panel across the whole window against its top or bottom edge moves that end
    /// of the band inwards to its inner edge, or to where its inner corners start to round. A
    /// pixel is kept on the band's side of every edge, which the widgets soften.
    /// </summary>
    private void Bar(UiRect canvasRect, float roundness, Corners square, float scale, int width, int height)
    {
        float left = canvasRect.Min.X * scale;
        float right = canvasRect.Max.X * scale;
        float top = height - canvasRect.Max.Y * scale;
        float bottom = height - canvasRect.Min.Y * scale;
        // Canvas units scaled back to pixels may miss the window's edge by a rounding error.
        if (!(left <= 0.5f && right >= width - 0.5f) || !float.IsFinite(top) || !float.IsFinite(bottom) || !(bottom > top))
            return;
        float radius = roundness * MathF.Min(right - left, bottom - top);
        if (top <= 0.5f && bottom < height)
        {
            // The outer corners must be square, or the world shows beside their curve.
            if (radius > 0.5f && (square & Corners.Top) != Corners.Top)
                return;
            float inner = (square & Corners.Bottom) == Corners.Bottom ? bottom : bottom - radius;
            bandTop = Math.Max(bandTop, Math.Clamp((int)MathF.Floor(inner) - 1, 0, height));
        }
        else if (bottom >= height - 0.5f && top > 0f)
        {
            if (radius > 0.5f && (square & Corners.Bottom) != Corners.Bottom)
                return;
            float inner = (square & Corners.Top) == Corners.Top ? top : top + radius;
            bandBottom = Math.Min(bandBottom, Math.Clamp((int)MathF.Ceiling(inner) + 1, 0, height));
        }
    }

    private void Add(UiRect canvasRect, float roundness, Corners square, float scale, int height, float smallest)
    {
        float w = canvasRect.Size.X * scale;
        float h = canvasRect.Size.Y * scale;
        // Not a number anywhere (a widget placed by bad data) lays nothing.
        if (!(w * h >= smallest) || !float.IsFinite(w * h) || !float.IsFinite(canvasRect.Min.X) || !float.IsFinite(canvasRect.Max.Y) || float.IsNaN(roundness))
            return;
        // A pixel inside the panel's edge, which the widgets soften.
        float left = canvasRect.Min.X * scale + 1f;
        float top = height - canvasRect.Max.Y * scale + 1f;
        w -= 2f;
        h -= 2f;
        if (w < 1f || h < 1f)
            return;
        var rect = new Rectangle(left, top, w, h);
        // A panel on a laid panel (the health bar's back on the top bar) is laid already.
        for (int i = 0; i < Count; i++)
        {
            if (Within(rect, panels[i], radii[i]))
                return;
        }
        panels[Count] = rect;
        radii[Count] = MathF.Max(0f, roundness * MathF.Min(w + 2f, h + 2f) - 1f);
        squares[Count] = square;
        Count++;
    }

    /// <summary>Whether a rectangle lies within a laid rounded one: its four corners do, the shape being convex.</summary>
    private static bool Within(Rectangle inner, Rectangle outer, float radius)
        => Covers(outer, radius, inner.X, inner.Y) && Covers(outer, radius, inner.X + inner.Width, inner.Y)
            && Covers(outer, radius, inner.X, inner.Y + inner.Height) && Covers(outer, radius, inner.X + inner.Width, inner.Y + inner.Height);

    /// <summary>Whether a point lies in the laid shape: within its rectangle and, near a corner, a pixel inside the curve (the steps lie inside it).</summary>
    private static bool Covers(Rectangle r, float radius, float x, float y)
    {
        if (x < r.X || y < r.Y || x > r.X + r.Width || y > r.Y + r.Height)
            return false;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        // Min and max rather than a clamp, which throws when rounding puts its ends the wrong way round.
        float dx = x - MathF.Max(r.X + radius, MathF.Min(x, r.X + r.Width - radius));
        float dy = y - MathF.Max(r.Y + radius, MathF.Min(y, r.Y + r.Height - radius));
        float reach = MathF.Max(0f, radius - 1f);
        return dx * dx + dy * dy <= reach * reach || (dx == 0f || dy == 0f);
    }

    /// <summary>
    /// Cuts the drawing to the band between the bars, then lays the panels at the nearest depth;
    /// runs after the clear, in the 2D projection, before the 3D pass. Returns the draws it made.
    /// </summary>
    public int Begin()
    {
        if (Banded)
        {
            Rlgl.DrawRenderBatchActive();
            cut = true;
            Rlgl.EnableScissorTest();
            // The driver counts rows from the bottom, in the framebuffer's pixels, which a screen
            // that scales windows makes more than the window's.
            int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
            if (renderWidth <= 0 || renderHeight <= 0)
                (renderWidth, renderHeight) = (windowWidth, windowHeight);
            float k = renderHeight / (float)windowHeight;
            int low = (int)MathF.Floor((windowHeight - bandBottom) * k);
            int high = (int)MathF.Ceiling((windowHeight - bandTop) * k);
            Rlgl.Scissor(0, low, renderWidth, Math.Max(0, high - low));
        }
        if (Count == 0)
            return 0;
        Draw();
        return 1;
    }

    /// <summary>Ends the cut after the 3D pass, before the widgets, which draw over the whole window.</summary>
    public void End()
    {
        if (!cut)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        cut = false;
    }

    private void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int i = 0; i < Count; i++)
            Shape(panels[i], radii[i], squares[i]);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// The rounded rectangle as a cross of three upright rectangles and a small fan in each corner,
    /// all inside the curve. Long thin triangles would make the rasteriser visit many blocks twice.
    /// </summary>
    private static void Shape(Rectangle r, float radius, Corners square)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        Quad(r.X + radius, r.Y, r.Width - 2f * radius, r.Height);
        if (radius <= 0f)
            return;
        Quad(r.X, r.Y + radius, radius, r.Height - 2f * radius);
        Quad(r.X + r.Width - radius, r.Y + radius, radius, r.Height - 2f * radius);
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners clockwise on screen from the top right; each arc's centre and starting angle.
            float ax = corner is 0 or 1 ? r.X + r.Width - radius : r.X + radius;
            float ay = corner is 1 or 2 ? r.Y + r.Height - radius : r.Y + radius;
            Corners which = corner switch { 0 => Corners.TopRight, 1 => Corners.BottomRight, 2 => Corners.BottomLeft, _ => Corners.TopLeft };
            if ((square & which) != 0)
            {
                Quad(MathF.Min(ax, corner is 0 or 1 ? r.X + r.Width : r.X), MathF.Min(ay, corner is 1 or 2 ? r.Y + r.Height : r.Y), radius, radius);
                continue;
            }
            float start = -MathF.PI * 0.5f + corner * MathF.PI * 0.5f;
            float lastX = ax + MathF.Cos(start) * radius;
            float lastY = ay + MathF.Sin(start) * radius;
            for (int step = 1; step <= CornerSteps; step++)
            {
                float angle = start + step * (MathF.PI * 0.5f / CornerSteps);
                float x = ax + MathF.Cos(angle) * radius;
                float y = ay + MathF.Sin(angle) * radius;
                Triangle(ax, ay, lastX, lastY, x, y);
                lastX = x;
                lastY = y;
            }
        }
    }

    private static void Quad(float x, float y, float w, float h)
    {
        if (w <= 0f || h <= 0f)
            return;
        Triangle(x, y, x, y + h, x + w, y + h);
        Triangle(x, y, x + w, y + h, x + w, y);
    }

    private static void Triangle(float cx, float cy, float ax, float ay, float bx, float by)
    {
        // Depth 0 of the 2D projection's range: nearer than anything of the world.
        Rlgl.Vertex3f(cx, cy, 0f);
        Rlgl.Vertex3f(ax, ay, 0f);
        Rlgl.Vertex3f(bx, by, 0f);
    }
}
