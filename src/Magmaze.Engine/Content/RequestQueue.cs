namespace Magmaze.Engine.Content;

/// <summary>
/// Web requests in flight. Their work runs off the main thread; <see cref="Poll"/> hands them
/// their results on the main thread, once a frame, before routines resume. A request is always
/// handed over at the first poll after it was sent (waiting for its read if need be), so a run
/// replayed from its input sees every answer arrive in the same frame as before. A request sent
/// in the background (a picture that only shows, on which nothing the player does depends) is
/// handed over at the first poll after its read has finished, and never holds a frame up.
/// </summary>
public sealed class RequestQueue
{
    /// <summary>How long a poll waits for a read that has not finished; past it, the request waits another frame.</summary>
    public static readonly TimeSpan HandOverWait = TimeSpan.FromSeconds(5);

    private readonly List<IPollable> inFlight = new();

    public RequestQueue() => Models = new ModelShelf(this);

    /// <summary>What the requests of this engine have decoded, shared across its scene loads.</summary>
    internal DecodedCache Decoded { get; } = new();

    /// <summary>The object packages these requests have read whole, kept for the launch by the path asked for.</summary>
    public ModelShelf Models { get; }

    public int InFlightCount => inFlight.Count;

    internal void Add(IPollable request) => inFlight.Add(request);

    public void Poll()
    {
        for (int i = inFlight.Count - 1; i >= 0; i--)
        {
            IPollable request = inFlight[i];
            if (!request.TryComplete())
            {
                if (!request.HoldsTheFrame)
                    continue;
                request.WaitForWork(HandOverWait);
                if (!request.TryComplete())
                    continue;
            }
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
