using Magmaze.Engine;
using Magmaze.Engine.Audio;

namespace Magmaze.Game.Scripts.Enemies;

/// <summary>An enemy's hit points and hurt sound; the whip takes one point per hit.</summary>
public sealed class EnemyStats : Component
{
    public int max_hp = 2;
    public int hp;
    [Wired] public AudioSource aud_hurt = null!;

    protected override void OnCreated() => hp = max_hp;
}
