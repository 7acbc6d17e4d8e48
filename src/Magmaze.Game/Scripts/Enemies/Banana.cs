using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scripts.Enemies;

/// <summary>
/// A thrown banana: it rises to the top of its arc, halfway to where the player stood when it
/// left the hand, then flies straight at that spot and bursts there, or earlier on the player.
/// </summary>
public sealed class Banana : Component
{
    /// <summary>Closer than this to the aim point, the banana bursts.</summary>
    public const float BurstDistance = 0.1f;

    public Vector3 player;
    public int max_y = 2;
    private bool fly_towards_player;
    public float speed = 0.2f;
    public int spin_speed = 30;
    [Wired] public Template splash = null!;
    private Vector3 arcTop;

    /// <summary>The top of the arc the banana rises to first.</summary>
    public Vector3 ArcTop => arcTop;

    public bool Falling => fly_towards_player;

    protected override void OnFirstFrame()
    {
        fly_towards_player = false;
        SceneObject? target = FindWithTag(GameTags.Player);
        player = target != null ? target.Transform.Position : Transform.Position;
        Vector3 from = Transform.Position;
        arcTop = new Vector3((from.X + player.X) * 0.5f, max_y, (from.Z + player.Z) * 0.5f);
    }

    protected override void OnFrame()
    {
        float step = speed * Time.DeltaSeconds;
        float a = step * spin_speed;
        Transform.Rotate(new Vector3(a, 0, a));
        if (!fly_towards_player)
        {
            if (!Motion.Arrived(Transform.Position, arcTop))
            {
                Transform.Position = Motion.MoveTowards(Transform.Position, arcTop, step);
                return;
            }
            fly_towards_player = true;
        }
        Transform.Position = Motion.MoveTowards(Transform.Position, player, step);
        if (Vector3.Distance(Transform.Position, player) < BurstDistance)
            Explode();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (Owner.BeingRemoved)
            return;
        PlayerStats? stats = TrapHit.Hurtable(TrapHit.Mover(other));
        if (stats == null)
            return;
        stats.TakeHit(HitCause.Banana, Transform.Position);
        Explode();
    }

    private void Explode()
    {
        // A banana bursts once, however many things it touches in its last step.
        if (Owner.BeingRemoved)
            return;
        Instantiate(splash, Transform.Position, Quaternion.Identity, Transform.Parent);
        Destroy(Owner);
    }
}
