namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Writes one file's text on a worker thread, through the crash-safe writer, so the frame that
/// changes it does not wait on the disk. A text handed over while a write runs waits and replaces
/// any text still waiting: the file ends holding the last text handed over, each write whole or not
/// at all. A write that fails is kept to be reported on the main thread, at the next hand-over or
/// when the writes are finished.
/// </summary>
internal sealed class LatestWriter
{
    private readonly object gate = new();
    private readonly string path;
    private string? waiting;
    private Task? running;
    private string? failure;

    public LatestWriter(string path) => this.path = path;

    /// <summary>Hands over the file's new text; returns the last write's failure, if one failed since.</summary>
    public string? Post(string text)
    {
        lock (gate)
        {
            waiting = text;
            running ??= Task.Run(Drain);
            return TakeFailure();
        }
    }

    /// <summary>Waits until every text handed over is on the disk; returns a failure since the last hand-over, if any.</summary>
    public string? Finish()
    {
        Task? writing;
        lock (gate)
            writing = running;
        writing?.Wait();
        lock (gate)
            return TakeFailure();
    }

    private string? TakeFailure()
    {
        string? taken = failure;
        failure = null;
        return taken;
    }

    private void Drain()
    {
        while (true)
        {
            string text;
            lock (gate)
            {
                if (waiting == null)
                {
                    running = null;
                    return;
                }
                text = waiting;
                waiting = null;
            }
            try
            {
                SaveFile.WriteText(path, text);
            }
            catch (Exception error)
            {
                lock (gate)
                    failure = error.Message;
            }
        }
    }
}
