namespace Magmaze.Engine.Input;

/// <summary>What one line of an input script does.</summary>
public enum ScriptVerb
{
    Down,
    Move,
    Up,
    /// <summary>Down this frame, up the next.</summary>
    Tap,
    /// <summary>Down, moves spread over the frames, up.</summary>
    Swipe,
    Key,
    /// <summary>A tap at the centre of the shown widget of that name, found when the frame comes.</summary>
    Click,
    Screenshot,
}
