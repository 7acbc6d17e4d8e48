using Magmaze.Engine;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>Loads one scene by index when asked, so a button can lead from one scene to another.</summary>
public sealed class LoadSceneButton : Component
{
    public int scene;

    public void Load() => Engine.Scenes.Load(scene);
}
