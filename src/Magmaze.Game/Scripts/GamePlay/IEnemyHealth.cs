namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>An enemy the whip can hurt: one point per hit, gone at zero.</summary>
public interface IEnemyHealth
{
    int Health { get; }

    /// <summary>Plays the enemy's hurt sound and takes one point of its health.</summary>
    void Hurt();
}
