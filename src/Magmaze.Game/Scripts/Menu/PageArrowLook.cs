using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Dims a page arrow (the shop's, the wardrobe's) while there is no page its way, and lets it take
/// no press then, so an arrow that would do nothing does not look like one to press; the keys'
/// focus passes over it.
/// </summary>
public sealed class PageArrowLook : Component
{
    /// <summary>How much of its colour a dead arrow keeps.</summary>
    public const float DimmedAlpha = 0.4f;

    [Wired] public Button button = null!;
    [Wired] public Image face = null!;
    [Wired] public Text caption = null!;

    /// <summary>Whether a press would turn the page now.</summary>
    public Func<bool> canTurn = static () => true;

    private Color edgeColor;
    private Color captionColor;
    private int shown = -1;

    protected override void OnFrame()
    {
        int now = canTurn() ? 1 : 0;
        if (now != shown)
        {
            if (shown < 0)
            {
                edgeColor = face.OutlineColor;
                captionColor = caption.Color;
            }
            shown = now;
            button.Interactable = now == 1;
            caption.Color = now == 1 ? captionColor : captionColor.WithAlpha(captionColor.A * DimmedAlpha);
            if (now == 1)
                face.OutlineColor = edgeColor;
        }
        // The face keeps its colour (a faded face would show the edge through it); the edge fades,
        // kept so while dead: a focus ring taken off it puts back the edge it had.
        if (now == 0)
        {
            Color dimmed = edgeColor.WithAlpha(edgeColor.A * DimmedAlpha);
            if (face.OutlineColor != dimmed)
                face.OutlineColor = dimmed;
        }
    }
}
