namespace Magmaze.Engine.Content;

/// <summary>
/// Web requests in flight. Their work runs off the main thread; <see cref="Poll"/> hands the
/// finished ones their results on the main thread, once a frame, before routines resume.
/// </summary>
public sealed class RequestQueue
{
    private readonly List<IPollable> inFlight = new();

    public int InFlightCount => inFlight.Count;

    internal void Add(IPollable request) => inFlight.Add(request);

    public void Poll()
    {
        for (int i = inFlight.Count - 1; i >= 0; i--)
        {
            if (inFlight[i].TryComplete())
                inFlight.RemoveAt(i);
        }
    }

    /// <summary>Blocks until every request has finished (tests and scripted runs use this).</summary>
    public void WaitAll(TimeSpan timeout)
    {
        DateTime until = DateTime.UtcNow + timeout;
        while (inFlight.Count > 0 && DateTime.UtcNow < until)
        {
            Poll();
            if (inFlight.Count > 0)
                Thread.Sleep(1);
        }
    }
}
