using Magmaze.Engine;

namespace Magmaze.Tests.Game.Menu;

/// <summary>Runs a check at its first frame, to see what the scene looks like at that moment.</summary>
public sealed class FirstFrameProbe : Component
{
    public Action? Check { get; set; }

    protected override void OnFirstFrame() => Check?.Invoke();
}
