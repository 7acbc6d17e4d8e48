using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>The credits scene's way back to the main scene, by its button or the back key.</summary>
public sealed class Credits : Component
{
    public void ExitCredits() => Engine.Scenes.Load(GameScenes.Main);

    protected override void OnFrame()
    {
        if (Input.GetActionDown(InputAction.Back))
            ExitCredits();
    }
}
