using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>The spawner that builds one maze after another under the player.</summary>
public static class MazeSpawnerBuilder
{
    public static SpawnMaze Build(Scene scene, SceneObject player, MazeTemplates templates)
    {
        SceneObject spawnerObject = scene.CreateObject("MazeSpawner");
        SpawnMaze spawner = spawnerObject.AddComponent<SpawnMaze>();
        templates.ConfigureSpawner(spawner, player);
        return spawner;
    }
}
