using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The red edges a hit flashes, on a canvas above the HUD and below the darkness, and the camera they shake.</summary>
public static class HurtOverlay
{
    private const float Edge = 46f;

    public static HurtFlash Build(Scene scene, PlayerStats stats, Camera camera)
    {
        SceneObject canvas = UiBuilder.Canvas(scene, "HurtCanvas", 5);
        HurtFlash flash = canvas.AddComponent<HurtFlash>();
        SceneObject edges = UiBuilder.Group(canvas, "HurtEdges");
        Strip(flash, edges, "HurtTop", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -Edge / 2), new Vector2(0, Edge));
        Strip(flash, edges, "HurtBottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, Edge / 2), new Vector2(0, Edge));
        Strip(flash, edges, "HurtLeft", new Vector2(0, 0), new Vector2(0, 1), new Vector2(Edge / 2, 0), new Vector2(Edge, 0));
        Strip(flash, edges, "HurtRight", new Vector2(1, 0), new Vector2(1, 1), new Vector2(-Edge / 2, 0), new Vector2(Edge, 0));
        flash.edges = edges;
        flash.stats = stats;
        flash.shaken = camera.Transform;
        return flash;
    }

    private static void Strip(HurtFlash flash, SceneObject edges, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size)
    {
        Image strip = UiBuilder.Panel(edges, name, Color.FromHex(0xE0201A, 0f), 0f);
        Widget widget = strip.Owner.GetComponent<Widget>()!;
        widget.AnchorMin = anchorMin;
        widget.AnchorMax = anchorMax;
        widget.Offset = offset;
        widget.Size = size;
        widget.RaycastTarget = false;
        flash.edgeImages.Add(strip);
    }
}
