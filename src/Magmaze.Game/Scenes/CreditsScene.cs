using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes;

/// <summary>Scene 2: the credits over a dark screen, with the way back to the main scene.</summary>
public static class CreditsScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.FromHex(0x1B1626);
        SceneObject canvas = UiBuilder.Canvas(scene, "CreditsCanvas", 0);
        Text title = UiBuilder.Label(canvas, "CreditsTitle", "Magmaze", 72);
        title.Color = Color.FromHex(0xFF8A2A);
        UiBuilder.Place(title.Owner, 0.5f, 0.8f, 0, 0, 520, 100);
        LoadSceneButton back = canvas.AddComponent<LoadSceneButton>();
        back.scene = GameScenes.Main;
        Button button = UiBuilder.Button(canvas, "CreditsBack", "BACK", 36, UiBuilder.ButtonColor, back.Load);
        UiBuilder.Place(button.Owner, 0.5f, 0.15f, 0, 0, 220, 80);
    }
}
