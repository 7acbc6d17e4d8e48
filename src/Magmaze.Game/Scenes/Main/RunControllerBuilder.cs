using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The run controller's object: the save files first (they must exist before any reader runs),
/// the player data, then the run controller with its difficulty numbers.
/// </summary>
public static class RunControllerBuilder
{
    public static RunControllerRefs Build(Scene scene)
    {
        SceneObject master = scene.CreateObject("GameMaster");
        master.Tag = GameTags.GameMaster;
        master.AddComponent<CreateFiles>();
        LoadPlayerData playerData = master.AddComponent<LoadPlayerData>();
        GameMaster gm = master.AddComponent<GameMaster>();
        gm.player_data = playerData;
        gm.trap_chance = 10;
        gm.chance = 10;
        // What Back means, for every view of the scene.
        ViewStack views = master.AddComponent<ViewStack>();
        return new RunControllerRefs(master, gm, playerData, views);
    }
}
