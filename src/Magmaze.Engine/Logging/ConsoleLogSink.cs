namespace Magmaze.Engine.Logging;

/// <summary>
/// The player's console: info on standard output, warnings and errors marked on standard error,
/// debug lines only when asked for (they always reach a log file and the tests).
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool verbose;

    public ConsoleLogSink(bool verbose = false) => this.verbose = verbose;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && !verbose)
            return;
        if (level >= LogLevel.Warning)
            Console.Error.WriteLine(LogLevels.Marked(level, message));
        else
            Console.Out.WriteLine(LogLevels.Marked(level, message));
    }
}
