using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The lava's late warning: glowing window edges on a canvas under the HUD, the meter it throbs, and its call.</summary>
public static class LavaWarningOverlay
{
    private const float Edge = 44f;

    public static LavaWarning Build(Scene scene, lava heat, GameMaster gm)
    {
        // Under the HUD's canvas: the glow rims the view of the maze and leaves the bars readable.
        SceneObject canvas = UiBuilder.Canvas(scene, "LavaWarnCanvas", -1);
        LavaWarning warning = canvas.AddComponent<LavaWarning>();
        warning.heat = heat;
        warning.gm = gm;
        warning.meter = heat.lavameter;
        SceneObject edges = UiBuilder.Group(canvas, "LavaWarnEdges");
        Strip(warning, edges, "LavaWarnTop", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -Edge / 2), new Vector2(0, Edge));
        Strip(warning, edges, "LavaWarnBottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, Edge / 2), new Vector2(0, Edge));
        Strip(warning, edges, "LavaWarnLeft", new Vector2(0, 0), new Vector2(0, 1), new Vector2(Edge / 2, 0), new Vector2(Edge, 0));
        Strip(warning, edges, "LavaWarnRight", new Vector2(1, 0), new Vector2(1, 1), new Vector2(-Edge / 2, 0), new Vector2(Edge, 0));
        warning.edgeGroup = edges;
        AudioSource call = canvas.AddComponent<AudioSource>();
        call.Clip = SoundBank.Warning;
        warning.call = call;
        return warning;
    }

    private static void Strip(LavaWarning warning, SceneObject edges, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size)
    {
        Image strip = UiBuilder.Panel(edges, name, Palette.LavaMeter.WithAlpha(0f), 0f);
        Widget widget = strip.Owner.GetComponent<Widget>()!;
        widget.AnchorMin = anchorMin;
        widget.AnchorMax = anchorMax;
        widget.Offset = offset;
        widget.Size = size;
        widget.RaycastTarget = false;
        warning.edges.Add(strip);
    }
}
