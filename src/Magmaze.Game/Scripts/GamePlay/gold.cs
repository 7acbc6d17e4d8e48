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

    // Coins come in rows the explorer dashes through: a few pops wait ready, so taking one makes nothing new.
    private const int PopsReady = 3;

    protected override void OnCreated() => EffectPool.For(Scene).Stock(particle, PopsReady);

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
        EffectPool.For(Scene).Play(particle, Transform.Position + new Vector3(0, 1, 0), EulerMath.FromEuler(-90, 0, 0));
        Destroy(Owner);
    }
}
