namespace Magmaze.Engine;

/// <summary>The per-frame steps a component can take part in; each has its own update list and slot.</summary>
internal enum StepKind
{
    Frame = 0,
    AfterFrame = 1,
    PhysicsStep = 2,
}
