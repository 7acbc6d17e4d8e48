namespace Magmaze.Engine;

/// <summary>Frame time. Game time never scales, though a scene may hold it still; real time runs beside it.</summary>
public sealed class Time
{
    public const float FixedDeltaSeconds = 0.02f;

    /// <summary>Seconds since the last frame; inside a physics step, the fixed step.</summary>
    public float DeltaSeconds { get; internal set; }

    /// <summary>This frame's step even while the scene holds game time: what menus and music move by.</summary>
    public float FrameDeltaSeconds { get; internal set; }

    /// <summary>Game seconds since the engine started.</summary>
    public double Seconds { get; internal set; }

    /// <summary>Real seconds since the engine started (wall time in a window, stepped time headless).</summary>
    public double RealSeconds { get; internal set; }

    public long FrameCount { get; internal set; }
}
