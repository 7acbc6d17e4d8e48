using System.Numerics;
using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A pot that blocks the way until broken, and then leaves a random pickup behind.</summary>
public sealed class pot : Component
{
    public List<Template> jewelry = new();
    [Wired] public Template dust = null!;

    protected override void OnFirstFrame() => EffectPool.For(Scene).Stock(dust, 1);

    public void Break()
    {
        if (Owner.BeingRemoved)
            return;
        EffectPool.For(Scene).Play(dust, Transform.Position, Quaternion.Identity);
        if (jewelry.Count > 0)
        {
            // The pickup joins the pot's maze, so it goes when the maze does.
            Instantiate(jewelry[Random.Range(0, jewelry.Count)], Transform.Position, Quaternion.Identity, Transform.Parent);
        }
        Destroy(Owner);
    }
}
