using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// A canvas drawn only while the run is in play: under every menu, pause and question its
/// pictures wait unseen (the first maze's hints keep their place and go on after RESUME).
/// </summary>
public sealed class InPlayOnly : Component
{
    [Wired] public GameMaster gm = null!;
    [Wired] public Canvas canvas = null!;

    protected override void OnAfterFrame()
    {
        canvas.Enabled = !gm.pause;
    }
}
