namespace Magmaze.Engine.Logging;

/// <summary>Appends one line per message to a file; flushed on every line so a crash keeps the log.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        writer.WriteLine(level == LogLevel.Error ? "error: " + message : message);
    }

    public void Dispose() => writer.Dispose();
}
