using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A coin pickup worth <see cref="gold_amount"/> coins.</summary>
public sealed class gold : Component
{
    public Template? particle;
    public int gold_amount = 1;
}
