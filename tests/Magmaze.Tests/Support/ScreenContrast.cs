using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using static Magmaze.Tests.Support.ColourVision;

namespace Magmaze.Tests.Support;

/// <summary>
/// Measures every shown text of a scene against what is actually drawn behind it, as the host
/// draws the UI: canvases lowest first, widgets in order, each panel blended over what lies
/// under the text, pressed buttons darkened, and whatever is drawn later over the text (a
/// dialog's shade) laid over both. The 3D view behind the UI is taken as each of the given world
/// colours in turn, and the worst is kept.
/// </summary>
public static class ScreenContrast
{
    /// <summary>Large text: 24 units bold or more (every text of the game is bold).</summary>
    public const float LargeSize = 24f;

    public const float FadedIn = 0.98f;

    /// <summary>A panel this solid hides what is under it (a view over the menu), it does not dim it.</summary>
    public const float HidingAlpha = 0.9f;

    public readonly record struct Reading(string Name, string Value, float Size, double Ratio, double Needed)
    {
        public bool Passes => Ratio >= Needed;

        public override string ToString() => $"{Name} \"{Value}\" ({Size} units): {Ratio:F2}:1, needs {Needed}:1";
    }

    public static List<Reading> Measure(Scene scene, IReadOnlyList<Color> world)
    {
        var drawn = new List<Widget>();
        var canvases = new List<Canvas>();
        UiSystem.SortCanvases(scene, canvases);
        var list = new List<Widget>();
        foreach (Canvas canvas in canvases)
        {
            UiSystem.CollectDrawList(canvas, list);
            drawn.AddRange(list);
        }
        var readings = new List<Reading>();
        for (int i = 0; i < drawn.Count; i++)
        {
            Text? text = drawn[i].Owner.GetComponent<Text>();
            // A text fading in or out is read once it has arrived.
            if (text == null || !text.Enabled || text.Value.Trim().Length == 0 || text.Color.A * drawn[i].DrawnOpacity < FadedIn)
                continue;
            Vector2 at = drawn[i].Rect.Center;
            if (Hidden(drawn, i, at))
                continue;
            double worst = double.MaxValue;
            foreach (Color behind in world)
            {
                Color back = behind;
                for (int j = 0; j < i; j++)
                    back = Lay(drawn[j], at, back);
                back = Lay(drawn[i], at, back);
                Color front = Over(text.Color.WithAlpha(text.Color.A * drawn[i].DrawnOpacity), back);
                for (int j = i + 1; j < drawn.Count; j++)
                {
                    front = Lay(drawn[j], at, front);
                    back = Lay(drawn[j], at, back);
                }
                worst = Math.Min(worst, ContrastRatio(front, back));
            }
            readings.Add(new Reading(text.Owner.Name, text.Value, text.FontSize, worst, text.FontSize >= LargeSize ? 3.0 : 4.5));
        }
        return readings;
    }

    /// <summary>Whether a solid panel drawn later hides the text altogether (a view over the HUD).</summary>
    private static bool Hidden(List<Widget> drawn, int index, Vector2 at)
    {
        for (int j = index + 1; j < drawn.Count; j++)
        {
            Image? image = drawn[j].Owner.GetComponent<Image>();
            if (image != null && image.Enabled && image.Sprite == null && image.Color.A * drawn[j].DrawnOpacity >= HidingAlpha && Covers(drawn[j], image, at))
                return true;
        }
        return false;
    }

    /// <summary>What a widget's image does to the colour at a point: nothing, unless it covers it.</summary>
    private static Color Lay(Widget widget, Vector2 at, Color under)
    {
        Image? image = widget.Owner.GetComponent<Image>();
        if (image == null || !image.Enabled || image.Color.A <= 0f || !Covers(widget, image, at))
            return under;
        Color tint = image.Color.WithAlpha(image.Color.A * widget.DrawnOpacity);
        if (widget.Owner.GetComponent<Button>() is Button button && button.Pressed)
            tint = new Color(tint.R * Button.PressedBrightness, tint.G * Button.PressedBrightness, tint.B * Button.PressedBrightness, tint.A);
        if (image.Sprite is Sprite sprite)
            tint = Multiply(tint, MeanUnder(sprite, widget.Rect, at));
        return Over(tint, under);
    }

    private static bool Covers(Widget widget, Image image, Vector2 at)
    {
        UiRect rect = widget.Rect;
        if (!rect.Contains(at))
            return false;
        float fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        return image.FillMethod switch
        {
            FillMethod.Horizontal => at.X <= rect.Min.X + rect.Size.X * fill,
            FillMethod.Vertical => at.Y <= rect.Min.Y + rect.Size.Y * fill,
            _ => fill > 0f,
        };
    }

    /// <summary>The picture's mean colour (alpha-weighted) in a small square about the point.</summary>
    private static Color MeanUnder(Sprite sprite, UiRect rect, Vector2 at)
    {
        Texture2D texture = sprite.Texture;
        float u = (at.X - rect.Min.X) / rect.Size.X, v = 1f - (at.Y - rect.Min.Y) / rect.Size.Y;
        int cx = (int)(sprite.X + u * sprite.Width), cy = (int)(sprite.Y + v * sprite.Height);
        int reach = Math.Max(1, (int)(sprite.Width / 16));
        double r = 0, g = 0, b = 0, a = 0;
        int n = 0;
        for (int y = cy - reach; y <= cy + reach; y++)
        {
            for (int x = cx - reach; x <= cx + reach; x++)
            {
                if (x < 0 || y < 0 || x >= texture.Width || y >= texture.Height)
                    continue;
                int p = (y * texture.Width + x) * 4;
                double alpha = texture.Pixels[p + 3] / 255.0;
                r += texture.Pixels[p] / 255.0 * alpha;
                g += texture.Pixels[p + 1] / 255.0 * alpha;
                b += texture.Pixels[p + 2] / 255.0 * alpha;
                a += alpha;
                n++;
            }
        }
        if (n == 0 || a <= 0)
            return Color.Clear;
        return new Color((float)(r / a), (float)(g / a), (float)(b / a), (float)(a / n));
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
