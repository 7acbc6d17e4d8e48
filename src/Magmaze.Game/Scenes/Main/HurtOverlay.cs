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
        SceneObject edges = WindowEdges.Build(canvas, "Hurt", Color.FromHex(0xE0201A), Edge, flash.edgeImages);
        flash.edges = edges;
        flash.stats = stats;
        flash.shaken = camera.Transform;
        return flash;
    }
}
