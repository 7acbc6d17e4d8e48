using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>
/// Makes the lava breathe between two glows, so it reads as molten rather than painted, and sets
/// how fast its picture flows. Both live on the one material every sheet of the sea shares.
/// </summary>
public sealed class LavaShimmer : Component
{
    public Color cool = Palette.LavaCool;
    public Color hot = Palette.LavaHot;
    public float periodSeconds = 2.4f;

    /// <summary>How fast the surface flows for a player who asked for less motion (1: full speed).</summary>
    public const float SlowFlow = 0.2f;

    /// <summary>The material every piece of the surface shares, so one change recolours them all.</summary>
    [Wired] public Material surface = null!;

    protected override void OnFrame()
    {
        if (periodSeconds <= 0f)
            return;
        // A player who asked for less motion gets a steady glow and a slow flow.
        if (ProfileStore.For(Engine).Settings.reduced_motion)
        {
            surface.Color = Color.Lerp(cool, hot, 0.5f);
            surface.Flow = SlowFlow;
            return;
        }
        surface.Flow = 1f;
        float phase = (float)(Time.Seconds % periodSeconds) / periodSeconds;
        float t = 0.5f + 0.5f * MathF.Sin(phase * MathF.PI * 2f);
        surface.Color = Color.Lerp(cool, hot, t);
    }
}
