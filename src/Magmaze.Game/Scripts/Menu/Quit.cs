using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// The back key: on the start menu it closes the game, during play it opens the exit menu,
/// whose buttons lead to a fresh main scene or close the menu again.
/// </summary>
public sealed class Quit : Component
{
    public GameMaster? gm;
    public SceneObject? pause_menu;

    /// <summary>The settings view: back closes it rather than the game.</summary>
    public SettingsMenu? settings;

    /// <summary>The seed panel: back closes it.</summary>
    public SeedEntryMenu? seed_entry;

    protected override void OnFirstFrame() => gm = GetComponent<GameMaster>();

    protected override void OnFrame()
    {
        bool paused = gm != null && gm.pause;
        // A death takes the run out of the exit menu's hands: the revive offer is the choice now.
        if (pause_menu != null && pause_menu.ActiveSelf && gm?.stats != null && gm.stats.dying)
            CloseExitMenu();
        if (!BackPressed())
            return;
        if (settings != null && settings.Owner.ActiveSelf)
        {
            if (!settings.Busy)
                settings.Close();
            return;
        }
        if (seed_entry != null && seed_entry.IsOpen)
        {
            seed_entry.Close();
            return;
        }
        if (paused)
            ExitGame();
        else
            pause_menu?.SetActive(true);
    }

    /// <summary>Closes the game; what the player has banked is saved as on any close.</summary>
    public void ExitGame() => Engine.Application.Quit();

    /// <summary>
    /// A fresh main scene. What this run banked at its goals is saved first, as giving up or
    /// closing the game would: the fresh scene reads the totals back from the save file.
    /// </summary>
    public void LoadMenu()
    {
        gm?.stats?.SaveBanked();
        Engine.Scenes.Load(GameScenes.Main);
    }

    public void CloseExitMenu() => pause_menu?.SetActive(false);

    private bool BackPressed() => Input.GetActionDown(InputAction.Back);
}
