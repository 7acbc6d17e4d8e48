using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Start;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>
/// A dropped boulder: it rolls one cell at a time in random free directions, smashing pots and
/// hurting the player it rolls into, and crumbles to dust once its moves are used up.
/// </summary>
public sealed class boulder : Component
{
    /// <summary>Draws of a direction before the free ones are taken in turn: a boulder never spins in place for long.</summary>
    private const int MaxDraws = 32;

    private static readonly Vector3[] Directions = { new(-1, 0, 0), new(1, 0, 0), new(0, 0, -1), new(0, 0, 1) };

    public bool move;
    private Vector3 cur_direction;
    public int speed = 2;
    public int mask = LayerMask.Everything;
    public int boulder_health = 6;
    public int rolling_speed = 115;
    [Wired] public Template dust = null!;
    [Wired] public AudioEffect aud_eff = null!;

    private bool dropped;
    private bool boxedIn;
    private float spinDegrees;
    private Quaternion facing = Quaternion.Identity;
    private heavy_ball? weight;

    /// <summary>Where the current roll ends.</summary>
    public Vector3 Target => cur_direction;

    /// <summary>The boulder has landed and is rolling (or waiting for a way out).</summary>
    public bool Dropped => dropped;

    protected override void OnFirstFrame()
    {
        move = false;
        weight = GetComponent<heavy_ball>();
    }

    public void DropBolder()
    {
        move = false;
        dropped = true;
        aud_eff.NotSmoothPlay();
        GoToRandomDirection();
    }

    private void GoToRandomDirection()
    {
        if (!AnyWayOut())
        {
            // Boxed in: stay put and look again next frame.
            boxedIn = true;
            return;
        }
        boxedIn = false;
        int r = Random.Range(0, 4);
        for (int draw = 1; !canMoveToDirection(Directions[r]); draw++)
            r = draw < MaxDraws ? Random.Range(0, 4) : (r + 1) % 4;
        Vector3 dir = Directions[r];
        boulder_health -= 1;
        Vector3 world = Transform.TransformDirection(dir);
        cur_direction = Transform.Position + world;
        move = true;
        Face(world);
        if (r != 3)
            Log.Info(Format(cur_direction));
    }

    private bool AnyWayOut()
    {
        for (int i = 0; i < Directions.Length; i++)
        {
            if (!Blocks(Directions[i], out _))
                return true;
        }
        return false;
    }

    private bool canMoveToDirection(Vector3 dir)
    {
        if (!Blocks(dir, out string name))
            return true;
        Log.Info(name);
        return false;
    }

    /// <summary>A wall, trap wall, enemy or statue within one unit that way; pots, pickups and the player let the ball by.</summary>
    private bool Blocks(Vector3 dir, out string name)
    {
        name = string.Empty;
        Vector3 world = Transform.TransformDirection(dir);
        if (!Physics.Raycast(Transform.Position, world, MazeCell.Size, mask, out RaycastHit hit) || hit.Object.BeingRemoved)
            return false;
        string tag = hit.Tag;
        if (!GameTags.IsWall(tag) && tag != GameTags.Enemy && tag != GameTags.Challenge)
            return false;
        name = hit.Name;
        return true;
    }

    protected override void OnFrame()
    {
        if (boulder_health <= 0 && !Owner.BeingRemoved)
            Crumble();
        if (!move)
        {
            if (boxedIn && dropped && boulder_health > 0)
                GoToRandomDirection();
            return;
        }
        Vector3 position = Transform.Position;
        if (Motion.Arrived(position, cur_direction))
        {
            move = false;
            GoToRandomDirection();
            return;
        }
        Spin();
        Transform.Position = Motion.MoveTowards(position, cur_direction, speed * Time.DeltaSeconds);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        SceneObject target = TrapHit.Mover(other);
        if (target.Tag == GameTags.Player)
        {
            // The ball's weight takes the point when it carries one: one contact costs one point, never two.
            if (weight != null && weight.Enabled)
                return;
            PlayerStats? stats = target.GetComponent<PlayerStats>();
            if (stats != null)
                stats.TakeHit(HitCause.Boulder, Transform.Position);
        }
        else if (target.Tag == GameTags.Pot)
        {
            Log.Info("Pot");
            target.GetComponent<pot>()?.Break();
        }
    }

    private void Crumble()
    {
        Instantiate(dust, Transform.Position, Quaternion.Identity, Transform.Parent);
        Destroy(Owner);
    }

    // The stone turns about the axle across its way, at a rate that grows with rolling_speed.
    private void Face(Vector3 way)
    {
        Vector3 axle = Vector3.Cross(Vector3.UnitY, way);
        facing = EulerMath.FromEuler(0, MathF.Atan2(axle.X, axle.Z) * 180f / MathF.PI, 0);
    }

    private void Spin()
    {
        if (Owner.ChildCount == 0)
            return;
        spinDegrees = (spinDegrees + rolling_speed * speed * Time.DeltaSeconds) % 360f;
        Owner.GetChild(0).Transform.LocalRotation = facing * EulerMath.FromEuler(0, 0, spinDegrees);
    }

    private static string Format(Vector3 v)
        => "(" + v.X.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + ", "
        + v.Y.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + ", "
        + v.Z.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + ")";
}
