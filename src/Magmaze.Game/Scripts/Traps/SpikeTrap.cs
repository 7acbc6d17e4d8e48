using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Routines;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Start;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>
/// A plate of spikes beside a trap wall: in for 3 seconds at first, then in for another 4 or 5,
/// out for 3, in for 4 or 5 again, and so on. Out spikes hurt a player above them at most once a second.
/// </summary>
public sealed class SpikeTrap : Component
{
    public const float OutSeconds = 3f;

    /// <summary>How long before they stab the spikes peek out and rattle, so a player can see it coming.</summary>
    public const float TellSeconds = 0.6f;

    public int mask = LayerMask.Everything;
    private bool hasHit;
    private bool shooting;
    [Wired] public Animator anim = null!;
    [Wired] public AudioEffect eff = null!;

    /// <summary>The frame on the floor and the tick that warn with the rattle, seen round a figure on the plate.</summary>
    [Wired] public TrapTell tell = null!;

    /// <summary>The spikes are out and can hurt right now.</summary>
    public bool Shooting => shooting;

    /// <summary>Game time of the next stab (or of the current one's start) and of its end, for the autopilot.</summary>
    public double StabFrom { get; private set; }

    public double StabUntil { get; private set; }

    protected override void OnCreated()
    {
        // Made with the trap, so its first hit in play makes nothing.
        cooling = new ReusableRoutine(nameof(notHit), CoolStep);
        // The first pause is not drawn yet: it is at least 3 + 4 seconds away.
        StabFrom = Time.Seconds + OutSeconds + 4f;
        StabUntil = StabFrom + OutSeconds;
        StartRoutine(Shoot());
    }

    protected override void OnPhysicsStep()
    {
        if (TrapHit.RayStep(this, shooting, ref hasHit, new Vector3(0, 1, 0), mask, HitCause.Spikes))
            StartRoutine(notHit());
    }

    // The cycle and the hit's cool-down run from step objects kept by the trap: a new cycle every few seconds allocates nothing.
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
                wait = Wait.Seconds(OutSeconds);
                return true;
            case 1:
                hasHit = false;
                shooting = false;
                eff.NotSmoothStop();
                tell.Warn(false);
                anim.SetBool("stab", false);
                int pause = Random.Range(4, 6);
                StabFrom = Time.Seconds + pause;
                StabUntil = StabFrom + OutSeconds;
                wait = Wait.Seconds(pause - TellSeconds);
                return true;
            case 2:
                anim.SetBool("warn", true);
                tell.Warn(true);
                wait = Wait.Seconds(TellSeconds);
                return true;
            default:
                anim.SetBool("warn", false);
                eff.NotSmoothPlay();
                shooting = true;
                anim.SetBool("stab", true);
                StartRoutine(Shoot());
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
}
