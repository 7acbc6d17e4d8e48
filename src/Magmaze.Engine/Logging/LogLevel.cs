namespace Magmaze.Engine.Logging;

/// <summary>How a log line is marked: plain lines are the game's messages, errors stand out.</summary>
public enum LogLevel
{
    Info,
    Error,
}
