using Magmaze.Engine;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>
/// Shows the lava over the platform only once its surface has risen to the platform's top: below
/// that the platform hides it, and drawing it anyway would cost a layer of the whole maze.
/// </summary>
public sealed class LavaFlood : Component
{
    /// <summary>Under a frame's rise: the sheet is shown before the surface can reach the top.</summary>
    public const float Margin = 0.02f;

    [Wired] public SceneObject overPlatform = null!;
    public float platformTop;

    protected override void OnFirstFrame() => Refresh();

    protected override void OnAfterFrame() => Refresh();

    private void Refresh()
    {
        bool flooded = Transform.Position.Y > platformTop - Margin;
        if (overPlatform.ActiveSelf != flooded)
            overPlatform.SetActive(flooded);
    }
}
