using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// A run in play pauses when the window loses focus or is minimised: the start menu comes up and
/// the music turns, as the pause button would, and Play carries on with the same run.
/// </summary>
public sealed class FocusPause : Component
{
    [Wired] public GameMaster gm = null!;

    protected override void OnEnabled() => Engine.FocusLost += OnFocusLost;

    protected override void OnDisabled() => Engine.FocusLost -= OnFocusLost;

    private void OnFocusLost()
    {
        if (gm.pause || gm.stats == null || gm.stats.dying)
            return;
        Log.Info("paused: the window lost focus");
        gm.Pause();
    }
}
