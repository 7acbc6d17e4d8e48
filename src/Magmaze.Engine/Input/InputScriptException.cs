namespace Magmaze.Engine.Input;

/// <summary>A line of an input script that cannot be played; the message starts with its 1-based line number.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(int lineNumber, string reason)
        : base("line " + lineNumber + ": " + reason)
    {
        LineNumber = lineNumber;
        Reason = reason;
    }

    public int LineNumber { get; }

    public string Reason { get; }
}
