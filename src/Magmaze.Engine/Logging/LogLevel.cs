namespace Magmaze.Engine.Logging;

/// <summary>
/// How much a log line matters. Debug lines trace the game for tests and bug reports and stay off
/// the console unless asked for; the rest is what a player may need to read.
/// </summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
