using Magmaze.Engine;
using Magmaze.Engine.Routines;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A run asked for from the menu or the command line (the daily, a typed code) goes into play as soon as its maze stands.</summary>
public sealed class RunStarter : Component
{
    [Wired] public GameMaster gm = null!;

    protected override void OnFirstFrame()
    {
        if (RunSeeds.Current?.StartAtOnce == true)
            StartRoutine(StartPlay());
    }

    private IEnumerator<Wait> StartPlay()
    {
        // One frame on: the run controller has frozen play and read the saves by then.
        yield return Wait.NextFrame;
        if (gm.pause && gm.stats?.dying != true)
            gm.Pause();
    }
}
