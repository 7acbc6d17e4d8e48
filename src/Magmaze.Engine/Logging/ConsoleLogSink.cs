namespace Magmaze.Engine.Logging;

/// <summary>Plain lines on standard output; error lines on standard error, marked.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            Console.Error.WriteLine("error: " + message);
        else
            Console.Out.WriteLine(message);
    }
}
