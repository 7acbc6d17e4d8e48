using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>
/// Makes the lava breathe between two glows, so it reads as molten rather than painted. The glow
/// is in the surface's own colour: one opaque sheet costs a fraction of a see-through skin over it.
/// </summary>
public sealed class LavaShimmer : Component
{
    public Color cool = Palette.LavaCool;
    public Color hot = Palette.LavaHot;
    public float periodSeconds = 2.4f;

    /// <summary>How fast the surface flows for a player who asked for less motion (1: full speed).</summary>
    public const float SlowFlow = 0.2f;

    /// <summary>The material every piece of the surface shares, so one change recolours them all.</summary>
    public Material? skin;

    protected override void OnFrame()
    {
        if (skin == null || periodSeconds <= 0f)
            return;
        // A player who asked for less motion gets a steady glow and a slow flow.
        if (ProfileStore.For(Engine).Settings.reduced_motion)
        {
            skin.Color = Color.Lerp(cool, hot, 0.5f);
            skin.Flow = SlowFlow;
            return;
        }
        skin.Flow = 1f;
        float phase = (float)(Time.Seconds % periodSeconds) / periodSeconds;
        float t = 0.5f + 0.5f * MathF.Sin(phase * MathF.PI * 2f);
        skin.Color = Color.Lerp(cool, hot, t);
    }
}
