namespace Magmaze.Engine;

/// <summary>How a fault reads in the log: its type, its message and the line it came from.</summary>
internal static class FaultText
{
    public static string Of(Exception error) => error.GetType().Name + ": " + error.Message + WhereThrown(error);

    /// <summary>A routine's own method name ("Blast" of the compiler's "&lt;Blast&gt;d__4"), else its type's name.</summary>
    public static string RoutineName(object routine)
    {
        if (routine is Routines.ReusableRoutine reusable)
            return reusable.Name;
        string name = routine.GetType().Name;
        int close = name.IndexOf('>');
        return name.StartsWith('<') && close > 1 ? name[1..close] : name;
    }

    private static string WhereThrown(Exception error)
    {
        string? trace = error.StackTrace;
        if (string.IsNullOrEmpty(trace))
            return string.Empty;
        int end = trace.IndexOf('\n');
        return " (" + (end < 0 ? trace : trace[..end]).Trim() + ")";
    }
}
