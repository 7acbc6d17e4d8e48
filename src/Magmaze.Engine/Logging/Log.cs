namespace Magmaze.Engine.Logging;

/// <summary>The engine's log: one plain line per message, fanned out to every sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message)
    {
        foreach (ILogSink sink in sinks)
            sink.Write(LogLevel.Info, message);
    }

    public void Error(string message)
    {
        foreach (ILogSink sink in sinks)
            sink.Write(LogLevel.Error, message);
    }
}
