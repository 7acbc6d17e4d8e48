using Magmaze.Engine;
using Magmaze.Engine.UI;

namespace Magmaze.Tests.Engine.Input;

/// <summary>A canvas with one 200 x 100 button, "PlayButton", in the middle of the reference window, counting its clicks.</summary>
public sealed class ButtonScene
{
    public const string ButtonName = "PlayButton";

    public int Clicks { get; private set; }

    public Button Button { get; private set; } = null!;

    public void Build(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<Widget>().Fill();
        SceneObject play = scene.CreateObject(ButtonName, canvas);
        play.AddComponent<Widget>().At(0.5f, 0.5f, 0, 0, 200, 100);
        Button = play.AddComponent<Button>();
        Button.Clicked += () => Clicks++;
    }
}
