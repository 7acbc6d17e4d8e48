using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// The HUD's GIVE UP asks once before the run ends, holding the run still while the question is
/// up: GIVE UP ends it as the button always did, KEEP PLAYING (or Back) goes on where it stood.
/// </summary>
public sealed class GiveUpQuestion : Component
{
    [Wired] public GameMaster gm = null!;

    /// <summary>Asks, when a run is in play; otherwise nothing.</summary>
    public void Ask()
    {
        if (gm.pause || !gm.RunStarted || (gm.stats != null && gm.stats.dying))
            return;
        gm.HoldRun();
        Owner.SetActive(true);
    }

    public void Confirm()
    {
        Owner.SetActive(false);
        gm.ReleaseRun();
        gm.GiveUp();
    }

    public void KeepPlaying()
    {
        Owner.SetActive(false);
        gm.ReleaseRun();
    }
}
