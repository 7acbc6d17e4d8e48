namespace Magmaze.Engine.Content;

/// <summary>Work whose result is handed over on the main thread once it is ready.</summary>
internal interface IPollable
{
    /// <summary>True once the result has been handed over.</summary>
    bool TryComplete();

    /// <summary>Whether the poll waits for this work rather than let a frame pass without its result.</summary>
    bool HoldsTheFrame { get; }

    /// <summary>Blocks until the work off the main thread has finished, or the time is up.</summary>
    void WaitForWork(TimeSpan timeout);
}
