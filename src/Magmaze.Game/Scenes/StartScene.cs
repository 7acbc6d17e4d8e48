using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Start;

namespace Magmaze.Game.Scenes;

/// <summary>Scene 0: the title over a dark screen with a glowing lava line, handing over to the main scene after 4 seconds.</summary>
public static class StartScene
{
    private static readonly Color Night = Color.FromHex(0x1B1626);
    private static readonly Color Lava = Color.FromHex(0xFF7A2F);

    public static void Build(Scene scene)
    {
        SceneObject eye = scene.CreateObject("Main Camera");
        eye.Transform.Position = new Vector3(0, 0, -10);
        eye.AddComponent<Camera>().Background = Night;

        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.Tag = GameTags.Canvas;
        canvas.AddComponent<Canvas>();

        SceneObject background = Panel(scene, canvas, "Background", Night);
        background.GetComponent<Widget>()!.Fill();
        SceneObject lavaLine = Panel(scene, canvas, "LavaLine", Lava);
        Widget line = lavaLine.GetComponent<Widget>()!;
        line.AnchorMin = new Vector2(0, 0);
        line.AnchorMax = new Vector2(1, 0);
        line.Pivot = new Vector2(0.5f, 0);
        line.Size = new Vector2(0, 90);

        SceneObject glow = Panel(scene, canvas, "TitleGlow", Lava.WithAlpha(0.25f));
        glow.GetComponent<Widget>()!.At(0.5f, 0.58f, 0, 0, 510, 150);
        glow.GetComponent<Image>()!.Roundness = 0.5f;
        AddPulse(glow);

        Label(scene, canvas, "Title", "Magmaze", 96, 0.58f, 130);
        Label(scene, canvas, "Subtitle", "Outrun the rising lava", 28, 0.48f, 40);

        scene.CreateObject("SceneLoader").AddComponent<LoadMainScene>();
    }

    private static SceneObject Panel(Scene scene, SceneObject parent, string name, Color color)
    {
        SceneObject panel = scene.CreateObject(name, parent);
        panel.AddComponent<Widget>().RaycastTarget = false;
        panel.AddComponent<Image>().Color = color;
        return panel;
    }

    private static void Label(Scene scene, SceneObject parent, string name, string words, float fontSize, float anchorY, float height)
    {
        SceneObject label = scene.CreateObject(name, parent);
        label.AddComponent<Widget>().At(0.5f, anchorY, 0, 0, 520, height).RaycastTarget = false;
        Text text = label.AddComponent<Text>();
        text.Value = words;
        text.FontSize = fontSize;
    }

    // The glow behind the title breathes slowly, brightest halfway through each 2-second loop.
    private static void AddPulse(SceneObject glow)
    {
        Image image = glow.GetComponent<Image>()!;
        Color baseColor = image.Color;
        var pulse = new AnimatorState("pulse", 2f, loop: true,
            apply: (_, t) => image.Color = baseColor.WithAlpha(0.1f + 0.3f * MathF.Sin(MathF.PI * t)));
        glow.AddComponent<Animator>().SetEntry(pulse);
    }
}
