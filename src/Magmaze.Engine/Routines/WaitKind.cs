namespace Magmaze.Engine.Routines;

public enum WaitKind : byte
{
    /// <summary>Resume in the next frame.</summary>
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Operation,
}
