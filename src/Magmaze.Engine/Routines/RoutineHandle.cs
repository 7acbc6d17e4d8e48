namespace Magmaze.Engine.Routines;

/// <summary>Names one running routine. The generation makes a stale handle harmless once its slot is reused.</summary>
public readonly record struct RoutineHandle(int Slot, int Generation)
{
    public static RoutineHandle None => new(-1, 0);

    public bool IsNone => Slot < 0;
}
