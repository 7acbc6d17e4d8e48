namespace Magmaze.Engine.Logging;

/// <summary>
/// Writes every line, debug lines included, to a file; flushed on every line so a crash keeps the
/// log. A file that stops taking lines (a full disk) is reported once and then left alone: the log
/// file is never worth the run.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string path;
    private readonly TextWriter problems;
    private StreamWriter? writer;

    /// <param name="problems">Where the one line about a failed log file goes (standard error by default).</param>
    public FileLogSink(string path, TextWriter? problems = null)
    {
        this.path = path;
        this.problems = problems ?? Console.Error;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    /// <summary>False once the file has failed and is no longer written.</summary>
    public bool Writing => writer != null;

    public void Write(LogLevel level, string message)
    {
        if (writer == null)
            return;
        try
        {
            writer.WriteLine(LogLevels.Marked(level, message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Drop(e);
        }
    }

    public void Dispose()
    {
        if (writer == null)
            return;
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The last lines could not be flushed; the run itself is over and fine.
        }
        writer = null;
    }

    private void Drop(Exception e)
    {
        StreamWriter failed = writer!;
        writer = null;
        problems.WriteLine("warning: the log file " + path + " cannot be written (" + e.Message + "); the game goes on without it");
        try
        {
            failed.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A writer that cannot flush its buffer still lets go of the file.
        }
    }
}
