using Magmaze.Engine;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>Makes the lava's skin breathe between two glows, so it reads as molten rather than painted.</summary>
public sealed class LavaShimmer : Component
{
    public Color cool = Color.FromHex(0xE8480F, 0.6f);
    public Color hot = Color.FromHex(0xFFB13B, 0.6f);
    public float periodSeconds = 2.4f;

    private MeshRenderer? skin;

    protected override void OnFirstFrame() => skin = GetComponent<MeshRenderer>();

    protected override void OnFrame()
    {
        if (skin == null)
            return;
        float phase = (float)(Time.Seconds % periodSeconds) / periodSeconds;
        float t = 0.5f + 0.5f * MathF.Sin(phase * MathF.PI * 2f);
        skin.Material.Color = Color.Lerp(cool, hot, t);
    }
}
