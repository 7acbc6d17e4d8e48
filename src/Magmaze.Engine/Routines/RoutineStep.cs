namespace Magmaze.Engine.Routines;

/// <summary>Runs step number <paramref name="index"/> of a routine (0 first): true with the wait before the next step, false when the routine is done.</summary>
public delegate bool RoutineStep(int index, out Wait wait);
