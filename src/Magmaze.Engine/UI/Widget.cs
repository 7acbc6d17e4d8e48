using System.Numerics;

namespace Magmaze.Engine.UI;

/// <summary>
/// Places an object of a canvas. Anchors are fractions of the parent's rectangle; when the two
/// anchors meet, <see cref="Size"/> is the size and <see cref="Offset"/> moves the pivot from the
/// anchor; when they differ, the widget stretches between them and Size is added to that span.
/// </summary>
public sealed class Widget : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = new(100, 40);

    private float opacity = 1f;

    /// <summary>How opaque the widget and everything under it are drawn (0 to 1): a panel fading in.</summary>
    public float Opacity
    {
        get => opacity;
        set => opacity = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The opacity it is drawn at: its own times its parents'.</summary>
    public float DrawnOpacity
    {
        get
        {
            float result = opacity;
            for (SceneObject? node = Owner.Parent; node != null && result > 0f; node = node.Parent)
            {
                if (node.GetComponent<Widget>() is Widget parent)
                    result *= parent.opacity;
            }
            return result;
        }
    }

    /// <summary>Whether the pointer can land on this widget (and so not on what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Anchors the widget at one point of its parent.</summary>
    public Widget At(float anchorX, float anchorY, float offsetX, float offsetY, float width, float height)
    {
        AnchorMin = AnchorMax = new Vector2(anchorX, anchorY);
        Pivot = new Vector2(0.5f, 0.5f);
        Offset = new Vector2(offsetX, offsetY);
        Size = new Vector2(width, height);
        return this;
    }

    /// <summary>Stretches the widget over the whole parent.</summary>
    public Widget Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Offset = Vector2.Zero;
        Size = Vector2.Zero;
        return this;
    }

    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    /// <summary>The centre of the rectangle in canvas units: where the widget stands on its canvas.</summary>
    public Vector2 Center => Rect.Center;

    /// <summary>Shifts the widget so its centre lands on a canvas point, whatever its anchors.</summary>
    public void MoveCenterTo(Vector2 canvasPoint) => Offset += canvasPoint - Rect.Center;

    /// <summary>The rectangle in canvas units, through the parents up to the canvas.</summary>
    public UiRect Rect
    {
        get
        {
            UiRect parentRect = ParentRect();
            Vector2 anchorMin = parentRect.Min + parentRect.Size * AnchorMin;
            Vector2 anchorMax = parentRect.Min + parentRect.Size * AnchorMax;
            Vector2 size = anchorMax - anchorMin + Size;
            Vector2 pivotPoint = (anchorMin + anchorMax) * 0.5f + Offset;
            if (AnchorMin != AnchorMax)
                pivotPoint = anchorMin + (anchorMax - anchorMin) * Pivot + Offset;
            Vector2 min = pivotPoint - size * Pivot;
            return new UiRect(min, size);
        }
    }

    private UiRect ParentRect()
    {
        SceneObject? parent = Owner.Parent;
        Widget? parentWidget = parent?.GetComponent<Widget>();
        if (parentWidget != null)
            return parentWidget.Rect;
        Canvas? canvas = parent?.GetComponentInParent<Canvas>() ?? Owner.GetComponent<Canvas>();
        Vector2 size = canvas?.Size ?? new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        return new UiRect(Vector2.Zero, size);
    }
}
