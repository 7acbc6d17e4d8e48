using Magmaze.Engine;
using Magmaze.Engine.Routines;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.Start;

/// <summary>The start scene's whole logic: the title stays up for 4 seconds, then the main scene opens.</summary>
public sealed class LoadMainScene : Component
{
    protected override void OnFirstFrame() => StartRoutine(LoadMain());

    private IEnumerator<Wait> LoadMain()
    {
        yield return Wait.Seconds(4f);
        Engine.Scenes.Load(GameScenes.Main);
    }
}
