using Magmaze.Engine.Rendering;

namespace Magmaze.Engine.UI;

/// <summary>A picture or a plain tinted panel filling its widget, optionally only in part.</summary>
public sealed class Image : Component
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Corner rounding as a fraction of the shorter side (0 to 0.5).</summary>
    public float Roundness { get; set; }

    /// <summary>Corners drawn square whatever the rounding: a bar standing against the window's edge keeps its outer corners square.</summary>
    public Corners SquareCorners { get; set; }

    /// <summary>The colour of a ring drawn just outside the image (a button's edge, a focus ring).</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>The ring's width in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>
    /// A shade over the whole window that a view opens with: while it shows, what lies behind it
    /// (the scene and the widgets drawn before it) may be shown as it was when it appeared.
    /// </summary>
    public bool FreezesWhatIsBehind { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
