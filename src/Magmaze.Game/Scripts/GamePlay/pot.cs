using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A pot that blocks the way until broken, and then leaves a random pickup behind.</summary>
public sealed class pot : Component
{
    public List<Template> jewelry = new();
    public Template? dust;

    public void Break()
    {
    }
}
