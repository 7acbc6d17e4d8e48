namespace Magmaze.Engine.Routines;

/// <summary>Names one running routine. The generation makes a stale handle harmless once its slot is reused.</summary>
public readonly record struct RoutineHandle(int Slot, int Generation)
{
    public static RoutineHandle None => new(-1, 0);

    /// <summary>True for <see cref="None"/> and for a handle never assigned (generation 0).</summary>
    public bool IsNone => Slot < 0 || Generation == 0;
}
