/*
 * Stores each level and message in arrival order, so the queries can scan what was written since
 * the last Clear.
 */
namespace Magmaze.Engine.Logging;

/// <summary>Keeps every line in memory, for tests and for the autopilot's checks.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    /// <summary>
    /// The live list, not a snapshot: later writes appear in it and Clear empties it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    public void Write(LogLevel level, string message) => entries.Add(new LogEntry(level, message));

    public bool Contains(string message)
    {
        foreach (LogEntry entry in entries)
        {
            // Whole-message, case-sensitive match at any level, without marks such as "error: ";
            // text sent through Log arrives already escaped and cut.
            if (entry.Message == message)
                return true;
        }
        return false;
    }

    public int Count(string message)
    {
        int count = 0;
        foreach (LogEntry entry in entries)
        {
            if (entry.Message == message)
                count++;
        }
        return count;
    }

    public int ErrorCount()
    {
        int count = 0;
        foreach (LogEntry entry in entries)
        {
            if (entry.Level == LogLevel.Error)
                count++;
        }
        return count;
    }

    public void Clear() => entries.Clear();
}
