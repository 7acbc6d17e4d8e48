using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>
/// A pressure plate on the maze floor. Stepped on, it clicks; its boulder slides until it hangs
/// above the plate, falls onto it, and is handed to the maze to roll while the plate goes.
/// </summary>
public sealed class DropBoulder : Component
{
    public const float SlideSpeed = 0.5f;
    public const float FallSpeed = 2f;

    private bool positioning;
    private bool dropping;
    [Wired] public SceneObject boulder = null!;
    [Wired] public AudioSource click_sound = null!;

    /// <summary>The plate has been stepped on and its boulder is on the way down.</summary>
    public bool Dropping => dropping;

    protected override void OnFirstFrame()
    {
        positioning = false;
        dropping = false;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (TrapHit.Mover(other).Tag == GameTags.Player)
            DropIt();
    }

    private void DropIt()
    {
        click_sound.Play();
        positioning = true;
        dropping = true;
    }

    protected override void OnFrame()
    {
        if (!dropping)
            return;
        // A boulder that crumbled before it ever fell leaves nothing to drop.
        if (boulder.BeingRemoved)
        {
            dropping = false;
            positioning = false;
            return;
        }
        Transform ball = boulder.Transform;
        if (positioning)
        {
            var above = new System.Numerics.Vector3(Transform.Position.X, ball.Position.Y, Transform.Position.Z);
            if (Motion.Arrived(ball.Position, above))
            {
                positioning = false;
                return;
            }
            ball.Position = Motion.MoveTowards(ball.Position, above, SlideSpeed * Time.DeltaSeconds);
            return;
        }
        if (Motion.Arrived(ball.Position, Transform.Position))
        {
            ball.SetParent(Transform.Parent, worldPositionStays: true);
            positioning = false;
            dropping = false;
            boulder.GetComponent<boulder>()?.DropBolder();
            Destroy(Owner);
            return;
        }
        ball.Position = Motion.MoveTowards(ball.Position, Transform.Position, FallSpeed * Time.DeltaSeconds);
    }
}
