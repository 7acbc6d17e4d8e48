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
        SceneObject edges = WindowEdges.Build(canvas, "LavaWarn", Palette.LavaMeter, Edge, warning.edges);
        warning.edgeGroup = edges;
        AudioSource call = canvas.AddComponent<AudioSource>();
        call.Clip = SoundBank.Warning;
        warning.call = call;
        return warning;
    }
}
