namespace Magmaze.Engine.Routines;

/// <summary>What a routine waits for before it is resumed. A value type: yielding allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, IAsyncOperation? operation)
    {
        Kind = kind;
        DurationSeconds = seconds;
        Operation = operation;
    }

    public WaitKind Kind { get; }

    public float DurationSeconds { get; }

    public IAsyncOperation? Operation { get; }

    public static Wait NextFrame => default;

    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null);

    /// <summary>Seconds of game time.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds, null);

    /// <summary>Seconds of real time.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Until the operation (a web request) has completed.</summary>
    public static Wait For(IAsyncOperation operation) => new(WaitKind.Operation, 0, operation);
}
