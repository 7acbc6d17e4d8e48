using Magmaze.Engine.Input;

namespace Magmaze.Desktop.Hosting;

/// <summary>Two sources sampled in turn each frame: the window's size first, then the script that plays over it.</summary>
internal sealed class ChainedInput : IInputSource
{
    private readonly IInputSource first;
    private readonly IInputSource second;

    public ChainedInput(IInputSource first, IInputSource second)
    {
        this.first = first;
        this.second = second;
    }

    public void Sample(InputState state, long frame)
    {
        first.Sample(state, frame);
        second.Sample(state, frame);
    }
}
