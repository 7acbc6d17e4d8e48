namespace Magmaze.Engine.Physics;

/// <summary>
/// Marks an object as a moving body: its colliders are the ones tested against triggers each
/// physics step. Movement itself is the game's (kinematic); there is no gravity.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; } = true;

    // Colliders may have come before the body, or outlive it: tell them which body they move with now.
    protected override void OnEnabled() => Physics.RebindBodies(Owner);

    protected override void OnDisabled() => Physics.RebindBodies(Owner);
}
