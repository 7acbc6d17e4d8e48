using System.Numerics;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// One hit the player took: its cause, the health left after it, and where it came from (the
/// hazard's world position), so the flash can light the side it came from.
/// </summary>
public readonly struct PlayerHit
{
    private static readonly string[] Names = { "banana", "fire", "spikes", "blade", "boulder", "lava" };

    public PlayerHit(HitCause cause, float health, Vector3 source, Vector3 player)
    {
        Cause = cause;
        Health = health;
        Source = source;
        Player = player;
    }

    public HitCause Cause { get; }

    public float Health { get; }

    /// <summary>Where the hazard stood when it hit.</summary>
    public Vector3 Source { get; }

    /// <summary>Where the player stood when they were hit.</summary>
    public Vector3 Player { get; }

    /// <summary>The cause as the log and the run summary write it.</summary>
    public static string Name(HitCause cause) => Names[(int)cause];
}
