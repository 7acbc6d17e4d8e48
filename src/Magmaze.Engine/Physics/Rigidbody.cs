namespace Magmaze.Engine.Physics;

/// <summary>
/// Marks an object as a moving body: its colliders are the ones tested against triggers each
/// physics step. Movement itself is the game's (kinematic); there is no gravity.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; } = true;
}
