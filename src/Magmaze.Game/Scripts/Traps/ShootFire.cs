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
        // Made with the nozzle, so its first hit in play makes nothing.
        cooling = new ReusableRoutine(nameof(notHit), CoolStep);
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

    // The cycle and the hit's cool-down run from step objects kept by the nozzle: a new cycle every few seconds allocates nothing.
    private ReusableRoutine? shoot;
    private ReusableRoutine? cooling;

    private IEnumerator<Wait> Shoot()
    {
        if (shoot == null || !shoot.BelongsTo(this))
            shoot = new ReusableRoutine(nameof(Shoot), ShootStep);
        return shoot.Begin();
    }

    private bool ShootStep(int index, out Wait wait)
    {
        switch (index)
        {
            case 0:
                wait = Wait.Seconds(BurnSeconds);
                return true;
            case 1:
                hasHit = false;
                shooting = false;
                StartRoutine(aud_eff.PlayStopAudio());
                Flames()?.Stop();
                tell.Warn(false);
                BurnFrom = Time.Seconds + DarkSeconds;
                BurnUntil = BurnFrom + BurnSeconds;
                wait = Wait.Seconds(DarkSeconds - TellSeconds);
                return true;
            case 2:
                anim.SetBool("warn", true);
                tell.Warn(true);
                wait = Wait.Seconds(TellSeconds);
                return true;
            case 3:
                anim.SetBool("warn", false);
                StartRoutine(Shoot());
                Flames()?.Play();
                wait = Wait.Seconds(IgniteSeconds);
                return true;
            default:
                shooting = true;
                StartRoutine(aud_eff.PlayStopAudio());
                wait = default;
                return false;
        }
    }

    private IEnumerator<Wait> notHit()
    {
        if (cooling == null || !cooling.BelongsTo(this))
            cooling = new ReusableRoutine(nameof(notHit), CoolStep);
        return cooling.Begin();
    }

    private bool CoolStep(int index, out Wait wait)
    {
        wait = Wait.Seconds(1f);
        if (index == 0)
            return true;
        hasHit = false;
        return false;
    }

    private ParticleSystem? Flames() => fire_part.GetComponent<ParticleSystem>();
}
