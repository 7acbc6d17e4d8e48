namespace Magmaze.Engine.Logging;

/// <summary>The engine's log: one plain line per message, fanned out to every sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks;
    private readonly LogLevel plainLevel;
    private Log? tracing;

    public Log()
        : this(new List<ILogSink>(), LogLevel.Info)
    {
    }

    private Log(List<ILogSink> sinks, LogLevel plainLevel)
    {
        this.sinks = sinks;
        this.plainLevel = plainLevel;
    }

    /// <summary>
    /// The same log, sinks and all, for tracing: its <see cref="Info"/> lines are written as debug
    /// lines. Components log through it, so the game's fixed tracing texts stay off the console.
    /// </summary>
    public Log Tracing => tracing ??= plainLevel == LogLevel.Debug ? this : new Log(sinks, LogLevel.Debug);

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>A plain line; a debug line when written through <see cref="Tracing"/>.</summary>
    public void Info(string message) => Write(plainLevel, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message)
    {
        message = LogText.Safe(message);
        for (int i = 0; i < sinks.Count; i++)
            sinks[i].Write(level, message);
    }
}
