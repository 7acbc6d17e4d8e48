namespace Magmaze.Engine.Logging;

/// <summary>How a line of each level is marked in the console and in a log file.</summary>
public static class LogLevels
{
    /// <summary>The line as written out: the message behind its level's mark (none for plain info).</summary>
    public static string Marked(LogLevel level, string message) => level switch
    {
        LogLevel.Error => "error: " + message,
        LogLevel.Warning => "warning: " + message,
        LogLevel.Debug => "debug: " + message,
        _ => message,
    };
}
