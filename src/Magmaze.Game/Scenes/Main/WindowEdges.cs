using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scenes.Main;

/// <summary>Four strips along the window's edges, clear until something fades them in (a hit, the lava's warning).</summary>
public static class WindowEdges
{
    /// <summary>
    /// Builds a group NAME + "Edges" under <paramref name="parent"/> holding the top, bottom, left
    /// and right strips (in that order, added to <paramref name="strips"/>), each
    /// <paramref name="thickness"/> canvas units deep, in <paramref name="color"/> with no alpha.
    /// </summary>
    public static SceneObject Build(SceneObject parent, string name, Color color, float thickness, List<Image> strips)
    {
        SceneObject edges = UiBuilder.Group(parent, name + "Edges");
        float half = thickness / 2;
        Strip(edges, name + "Top", color, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -half), new Vector2(0, thickness), strips);
        Strip(edges, name + "Bottom", color, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, half), new Vector2(0, thickness), strips);
        Strip(edges, name + "Left", color, new Vector2(0, 0), new Vector2(0, 1), new Vector2(half, 0), new Vector2(thickness, 0), strips);
        Strip(edges, name + "Right", color, new Vector2(1, 0), new Vector2(1, 1), new Vector2(-half, 0), new Vector2(thickness, 0), strips);
        return edges;
    }

    private static void Strip(SceneObject edges, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size, List<Image> strips)
    {
        Image strip = UiBuilder.Panel(edges, name, color.WithAlpha(0f), 0f);
        Widget widget = strip.Owner.GetComponent<Widget>()!;
        widget.AnchorMin = anchorMin;
        widget.AnchorMax = anchorMax;
        widget.Offset = offset;
        widget.Size = size;
        widget.RaycastTarget = false;
        strips.Add(strip);
    }
}
