namespace Magmaze.Engine.Input;

/// <summary>An input source that never does anything.</summary>
public sealed class NoInput : IInputSource
{
    public void Sample(InputState state, long frame) { }
}
