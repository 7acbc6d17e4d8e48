namespace Magmaze.Engine.Input;

/// <summary>A line of an input script that cannot be played; the message starts with its 1-based line number.</summary>
public sealed class InputScriptException : Exception
{
    // A reason quotes the line's own text, which may be megabytes long: only its start is kept.
    public InputScriptException(int lineNumber, string reason)
        : base("line " + lineNumber + ": " + Logging.LogText.Clip(reason, MaxReasonChars))
    {
        LineNumber = lineNumber;
        Reason = Logging.LogText.Clip(reason, MaxReasonChars);
    }

    private const int MaxReasonChars = 500;

    public int LineNumber { get; }

    public string Reason { get; }
}
