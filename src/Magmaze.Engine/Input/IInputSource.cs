namespace Magmaze.Engine.Input;

/// <summary>Fills the input of one frame: a window, a script, a recording or a test.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of every frame, after last frame's presses have been cleared.</summary>
    void Sample(InputState state, long frame);
}
