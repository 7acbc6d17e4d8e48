using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Autoplay;

/// <summary>Counts the part of a scene that must not grow from maze to maze, for soak runs.</summary>
public static class SceneCensus
{
    /// <summary>Every object but the maze, its platform, short-lived effects and a treasure the player carries (at most one).</summary>
    public static int ObjectsOutsideMaze(Scene scene, SceneObject maze, SceneObject? platform)
    {
        int count = 0;
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (Under(o, maze) || (platform != null && Under(o, platform)) || o.GetComponentInParent<ParticleSelfDestruct>() != null)
                continue;
            if (o.GetComponentInParent<PickupTreasure>() != null)
                continue;
            count++;
        }
        return count;
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (SceneObject? p = o; p != null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }
}
