using Magmaze.Engine.UI;
using Raylib_cs;
using EngineImage = Magmaze.Engine.UI.Image;

namespace Magmaze.Desktop.Ui;

/// <summary>
/// A dialog's dim lies under the dialog: blended over the whole window, most of it is painted over
/// at once by the dialog's opaque panel. A see-through shade finds the largest opaque plain panel
/// drawn after it in the same pass and lying within it, and leaves out that panel's body.
/// </summary>
internal static class ShadeCover
{
    /// <summary>A see-through panel no smaller than this share of the window looks for an opaque one over it.</summary>
    public const float ShadeShare = 0.05f;

    /// <summary>Drawn as a whole 255 of 255.</summary>
    private const float Opaque = 1f - 0.5f / 255f;

    /// <summary>
    /// The body of the largest such panel after (from canvas, from widget) and before (end canvas,
    /// end widget), in window pixels (top-left, y down): its rows between the rounded corners, a
    /// pixel inside its edge, so the panel covers every pixel of it whole.
    /// </summary>
    public static bool TryFind(IReadOnlyList<List<Widget>> drawLists, int canvasCount, int fromCanvas, int fromWidget, int endCanvas, int endWidget,
        Rectangle shade, float scale, int screenWidth, int screenHeight, out Rectangle hole)
    {
        hole = default;
        if (!(shade.Width * shade.Height >= ShadeShare * screenWidth * screenHeight))
            return false;
        float best = 0f;
        for (int c = Math.Max(0, fromCanvas); c <= endCanvas && c < canvasCount && c < drawLists.Count; c++)
        {
            List<Widget> widgets = drawLists[c];
            int start = c == fromCanvas ? fromWidget + 1 : 0;
            int end = c == endCanvas ? Math.Min(endWidget, widgets.Count) : widgets.Count;
            for (int i = start; i < end; i++)
            {
                Widget widget = widgets[i];
                EngineImage? image = widget.Owner.GetComponent<EngineImage>();
                if (image == null || !Covers(image, widget))
                    continue;
                UiRect r = widget.Rect;
                float x = r.Min.X * scale, y = screenHeight - r.Max.Y * scale, w = r.Size.X * scale, h = r.Size.Y * scale;
                float radius = (image.SquareCorners == Corners.None ? Math.Clamp(image.Roundness, 0f, 0.5f) : 0.5f) * MathF.Min(w, h);
                var body = new Rectangle(x + 1f, y + radius + 1f, w - 2f, h - 2f * radius - 2f);
                if (!(body.Width > 0f && body.Height > 0f) || !(body.X >= shade.X && body.Y >= shade.Y
                    && body.X + body.Width <= shade.X + shade.Width && body.Y + body.Height <= shade.Y + shade.Height))
                    continue;
                if (body.Width * body.Height > best)
                {
                    best = body.Width * body.Height;
                    hole = body;
                }
            }
        }
        return best > 0f;
    }

    /// <summary>A plain panel drawn whole and fully opaque, upright, and not a button (which sinks when held).</summary>
    private static bool Covers(EngineImage image, Widget widget)
        => image.Enabled && image.Sprite == null && image.FillMethod == FillMethod.None && image.Color.A * widget.DrawnOpacity >= Opaque
            && widget.Owner.Transform.Rotation.Z == 0f
            && widget.Owner.GetComponent<Button>() == null && widget.Owner.Parent?.GetComponent<Button>() == null;
}
