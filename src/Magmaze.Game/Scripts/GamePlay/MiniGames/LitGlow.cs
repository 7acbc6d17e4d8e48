using Magmaze.Engine;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A glow behind a gem that shows while the gem is lit, so a lit gem reads at a glance.</summary>
public sealed class LitGlow : Component
{
    [Wired] public Image gem = null!;
    private Image? glow;

    protected override void OnCreated() => glow = GetComponent<Image>();

    protected override void OnFrame()
    {
        if (glow == null)
            return;
        bool lit = gem.Color.R >= 0.99f && gem.Color.G >= 0.99f;
        glow.Color = glow.Color.WithAlpha(lit ? 1f : 0f);
    }
}
