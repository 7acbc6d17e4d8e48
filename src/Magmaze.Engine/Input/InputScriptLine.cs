namespace Magmaze.Engine.Input;

/// <summary>
/// One event of an input script. Coordinates are pixels of the 540 x 960 reference window from
/// its top-left; <see cref="Argument"/> holds the key name, widget name or screenshot file.
/// </summary>
public readonly record struct InputScriptLine(
    int LineNumber,
    long Frame,
    ScriptVerb Verb,
    double X1 = 0,
    double Y1 = 0,
    double X2 = 0,
    double Y2 = 0,
    int Frames = 0,
    string? Argument = null)
{
    /// <summary>How many frames after its own the line still acts: a tap releases one later, a swipe after its frames.</summary>
    public int TrailingFrames => Verb switch
    {
        ScriptVerb.Tap or ScriptVerb.Click => 1,
        ScriptVerb.Swipe => Frames,
        _ => 0,
    };
}
