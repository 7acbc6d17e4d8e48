using System.Numerics;

namespace Magmaze.Engine.UI;

/// <summary>
/// The root of a user interface, laid out in canvas units with a reference size of 540 x 960,
/// scaled so the reference fits the window; the spare length of the other side is added to the
/// canvas, so anchored widgets follow the window's edges when it is resized.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    /// <summary>Higher canvases draw above lower ones and are asked first for pointer hits.</summary>
    public int SortOrder { get; set; }

    public float Scale => ScaleFor(Input.ScreenWidth, Input.ScreenHeight);

    public Vector2 Size => new(Input.ScreenWidth / Scale, Input.ScreenHeight / Scale);

    public static float ScaleFor(int screenWidth, int screenHeight)
        => MathF.Max(0.0001f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    /// <summary>Screen pixels (bottom-left, y up) to canvas units (bottom-left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    protected override void OnEnabled() => Scene.Canvases.Add(this);

    protected override void OnDisabled() => Scene.Canvases.Remove(this);
}
