using Magmaze.Engine;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// The exit menu: Back during play opens it and holds the run still under it; its buttons lead
/// to a fresh main scene or close it again, and the run goes on where it stood. What Back means
/// on every other screen is the <see cref="ViewStack"/>'s to say.
/// </summary>
public sealed class Quit : Component
{
    [Wired] public GameMaster gm = null!;
    [Wired] public SceneObject pause_menu = null!;

    protected override void OnFrame()
    {
        // A death takes the run out of the exit menu's hands: the revive offer is the choice now.
        if (pause_menu.ActiveSelf && gm.stats != null && gm.stats.dying)
            CloseExitMenu();
    }

    /// <summary>Back with no view up: during play it opens the exit menu; while dying it waits for the revive offer.</summary>
    public void BackInPlay()
    {
        if (gm.pause || (gm.stats != null && gm.stats.dying))
            return;
        OpenExitMenu();
    }

    public void OpenExitMenu()
    {
        if (pause_menu.ActiveSelf)
            return;
        gm.HoldRun();
        pause_menu.SetActive(true);
    }

    /// <summary>Closes the game; what the player has banked is saved as on any close.</summary>
    public void ExitGame() => Engine.Application.Quit();

    /// <summary>
    /// A fresh main scene. What this run banked at its goals is saved first, as giving up or
    /// closing the game would: the fresh scene reads the totals back from the save file.
    /// </summary>
    public void LoadMenu()
    {
        gm.stats?.SaveBanked();
        Engine.Scenes.Load(GameScenes.Main);
    }

    public void CloseExitMenu()
    {
        pause_menu.SetActive(false);
        gm.ReleaseRun();
    }
}
