using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.Routines;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Start;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>
/// A fire nozzle in a trap wall: dark for 8 seconds, then flames for 5 and dark for 3, over and
/// over. The jet turns live 0.3 s after the flames show and burns a player in front of it at most
/// once a second.
/// </summary>
public sealed class ShootFire : Component
{
    public const float BurnSeconds = 5f;
    public const float DarkSeconds = 3f;
    public const float IgniteSeconds = 0.3f;

    /// <summary>How long before the flames the nozzle glows, so a player can time a dash past it.</summary>
    public const float TellSeconds = 1f;

    public int mask = LayerMask.Everything;
    [Wired] public SceneObject fire_part = null!;
    private bool hasHit;
    private bool shooting;
    [Wired] public AudioEffect aud_eff = null!;

    /// <summary>The nozzle's animator; "warn" is true while it glows before the flames.</summary>
    [Wired] public Animator anim = null!;

    /// <summary>The lit lane on the floor and the tick that warn with the glow.</summary>
    [Wired] public TrapTell tell = null!;

    /// <summary>The jet can hurt right now.</summary>
    public bool Shooting => shooting;

    /// <summary>Game time at which the next (or current) burn starts and ends; the autopilot times its dash by them.</summary>
    public double BurnFrom { get; private set; }

    public double BurnUntil { get; private set; }

    protected override void OnCreated()
    {
        hasHit = false;
        shooting = false;
        Flames()?.Stop();
        BurnFrom = Time.Seconds + BurnSeconds + DarkSeconds;
        BurnUntil = BurnFrom + BurnSeconds;
        StartRoutine(Shoot());
    }

    protected override void OnPhysicsStep()
    {
        if (TrapHit.RayStep(this, shooting, ref hasHit, new Vector3(0, 0, 1), mask, HitCause.Fire))
            StartRoutine(notHit());
    }

    private IEnumerator<Wait> Shoot()
    {
        yield return Wait.Seconds(BurnSeconds);
        hasHit = false;
        shooting = false;
        StartRoutine(aud_eff.PlayStopAudio());
        Flames()?.Stop();
        tell.Warn(false);
        BurnFrom = Time.Seconds + DarkSeconds;
        BurnUntil = BurnFrom + BurnSeconds;
        yield return Wait.Seconds(DarkSeconds - TellSeconds);
        anim.SetBool("warn", true);
        tell.Warn(true);
        yield return Wait.Seconds(TellSeconds);
        anim.SetBool("warn", false);
        StartRoutine(Shoot());
        Flames()?.Play();
        yield return Wait.Seconds(IgniteSeconds);
        shooting = true;
        StartRoutine(aud_eff.PlayStopAudio());
    }

    private IEnumerator<Wait> notHit()
    {
        yield return Wait.Seconds(1f);
        hasHit = false;
    }

    private ParticleSystem? Flames() => fire_part.GetComponent<ParticleSystem>();
}
