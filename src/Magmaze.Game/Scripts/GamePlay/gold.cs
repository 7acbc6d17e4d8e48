using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A coin pickup worth <see cref="gold_amount"/> coins.</summary>
public sealed class gold : Component
{
    [Wired] public Template particle = null!;
    public int gold_amount = 1;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag != GameTags.Player || Owner.BeingRemoved)
            return;
        PlayerStats? p = other.Owner.GetComponent<PlayerStats>();
        if (p == null)
            return;
        p.current_coins += 1;
        p.player_coins += gold_amount;
        p.display_coins += gold_amount;
        p.UpdateStats();
        Instantiate(particle, Transform.Position + new Vector3(0, 1, 0), EulerMath.FromEuler(-90, 0, 0));
        Destroy(Owner);
    }
}
