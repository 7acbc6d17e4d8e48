using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Makes a wrong move in a mini-game plain: the piece shakes sideways, flashes red and eases
/// back to its own colour, and a short buzz sounds. One piece at a time; a new mistake settles the last.
/// </summary>
public sealed class MistakeShow : Component
{
    public const float Seconds = 0.45f;
    private const float ShakeUnits = 9f;
    private static readonly Color Flash = new(0.94f, 0.22f, 0.16f, 1f);

    [Wired] public AudioSource buzz = null!;

    private Widget? widget;
    private Image? image;
    private Vector2 restOffset;
    private Color restColor;
    private float left;

    /// <summary>Mistakes shown since the game opened.</summary>
    public int Count { get; private set; }

    /// <summary>The piece being shaken now, if any.</summary>
    public SceneObject? Piece => left > 0f ? widget?.Owner : null;

    public void Show(SceneObject piece)
    {
        Settle();
        widget = piece.GetComponent<Widget>();
        image = piece.GetComponent<Image>();
        restOffset = widget?.Offset ?? Vector2.Zero;
        restColor = image?.Color ?? Color.White;
        left = Seconds;
        Count++;
        buzz.Play();
    }

    protected override void OnDisabled() => Settle();

    protected override void OnFrame()
    {
        if (left <= 0f)
            return;
        left = MathF.Max(0f, left - Time.FrameDeltaSeconds);
        if (left <= 0f)
        {
            Settle();
            return;
        }
        float t = 1f - left / Seconds;
        float fade = 1f - t;
        if (widget != null)
            widget.Offset = restOffset + new Vector2(MathF.Sin(t * MathF.PI * 8f) * ShakeUnits * fade, 0f);
        if (image != null)
            image.Color = Mix(restColor, Flash, fade);
    }

    /// <summary>Puts the last piece back where and as it was.</summary>
    private void Settle()
    {
        if (left > 0f || widget != null)
        {
            if (widget != null)
                widget.Offset = restOffset;
            if (image != null)
                image.Color = restColor;
        }
        left = 0f;
        widget = null;
        image = null;
    }

    private static Color Mix(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A);
}
