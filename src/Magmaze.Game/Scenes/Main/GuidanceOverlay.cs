using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Start;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The first-game guidance overlay: a movement hint and a tapping hint, each fading in when shown
/// and fading out through a 1-second "exit" state. Built hidden; the run controller shows it.
/// </summary>
public static class GuidanceOverlay
{
    private static readonly Color Panel = Palette.Bar;
    private static readonly Color Ink = Palette.Ink;
    private static readonly Color Lava = Color.FromHex(0xFF7A2F);
    private const int ArrowHeadBars = 18;

    /// <summary>How far left of the middle the hints stand, so their right edge stays clear of the lava meter's LAVA tag.</summary>
    private const float HintShift = 16f;

    public static SceneObject Build(Scene scene, SceneObject canvas)
    {
        SceneObject root = scene.CreateObject("Guidance", canvas);
        root.AddComponent<Widget>().Fill().RaycastTarget = false;
        Guidance guidance = root.AddComponent<Guidance>();
        guidance.movement = BuildMovementHint(scene, root);
        guidance.tapping = BuildTappingHint(scene, root);
        root.SetActive(false);
        return root;
    }

    private static SceneObject BuildMovementHint(Scene scene, SceneObject root)
    {
        SceneObject hint = HintPanel(scene, root, "MovementHint", "Swipe to dash one cell", "or press {Dash}");
        SceneObject arrow = scene.CreateObject("MovementArrow", hint);
        // Up: every maze's start teleporter opens only that way, so the first swipe that works is upward.
        arrow.AddComponent<Widget>().At(0.5f, 0.64f, 0, 0, 60, 110).RaycastTarget = false;
        AddBlock(scene, arrow, "ArrowShaft", 0, -12, 14, 66, Lava, 0.5f);
        for (int i = 0; i < ArrowHeadBars; i++)
        {
            // Thin bars that shrink towards the tip draw a smooth arrow head.
            float width = 52f * (ArrowHeadBars - i) / ArrowHeadBars;
            AddBlock(scene, arrow, "ArrowHead" + i, 0, 18 + i * 2, width, 2.5f, Lava, 0f);
        }
        AddFade(hint);
        return hint;
    }

    private static SceneObject BuildTappingHint(Scene scene, SceneObject root)
    {
        // Where the click lands picks the whip's way; a key cracks it the way the explorer faces.
        SceneObject hint = HintPanel(scene, root, "TappingHint", "Click above, below or beside\nthe explorer to crack the whip", "or press {Whip}");
        SceneObject mark = scene.CreateObject("TapMark", hint);
        mark.AddComponent<Widget>().At(0.5f, 0.62f, 0, 0, 80, 80).RaycastTarget = false;
        AddBlock(scene, mark, "TapRing", 0, 0, 76, 76, Lava.WithAlpha(0.35f), 0.5f);
        AddBlock(scene, mark, "TapDot", 0, 0, 34, 34, Lava, 0.5f);
        AddFade(hint);
        return hint;
    }

    private static SceneObject HintPanel(Scene scene, SceneObject root, string name, string words, string keyWords)
    {
        SceneObject hint = scene.CreateObject(name, root);
        // High on the window: every maze starts at its bottom edge, where the explorer takes his first steps under the hint.
        hint.AddComponent<Widget>().At(0.5f, 0.7f, -HintShift, 0, 440, 200).RaycastTarget = false;
        Image panel = hint.AddComponent<Image>();
        panel.Color = Panel;
        panel.Roundness = 0.15f;
        SceneObject label = scene.CreateObject(name + "Text", hint);
        label.AddComponent<Widget>().At(0.5f, 0.3f, 0, 0, 400, 60).RaycastTarget = false;
        Text text = label.AddComponent<Text>();
        text.Value = words;
        text.FontSize = 30;
        text.Color = Ink;
        text.Outline = false;
        if (words.Contains('\n'))
            text.FontSize = 24;

        SceneObject keys = scene.CreateObject(name + "Keys", hint);
        keys.AddComponent<Widget>().At(0.5f, 0.3f, 0, -44, 400, 26).RaycastTarget = false;
        Text keyText = keys.AddComponent<Text>();
        keyText.FontSize = 22;
        keyText.Color = Ink;
        keyText.Outline = false;
        KeyHint named = keys.AddComponent<KeyHint>();
        named.text = keyText;
        named.words = keyWords;
        // Written now, so showing the hint in play writes (and allocates) nothing.
        named.Refresh();
        hint.SetActive(false);
        return hint;
    }

    private static void AddBlock(Scene scene, SceneObject parent, string name, float x, float y, float width, float height, Color color, float roundness)
    {
        SceneObject block = scene.CreateObject(name, parent);
        block.AddComponent<Widget>().At(0.5f, 0.5f, x, y, width, height).RaycastTarget = false;
        Image image = block.AddComponent<Image>();
        image.Color = color;
        image.Roundness = roundness;
    }

    // Fades every picture and text of the hint together, from the colours it was built with.
    private static void AddFade(SceneObject hint)
    {
        var images = new List<Image>();
        var texts = new List<Text>();
        Collect(hint, images, texts);
        Color[] imageColors = images.ConvertAll(i => i.Color).ToArray();
        Color[] textColors = texts.ConvertAll(t => t.Color).ToArray();
        Image[] imageArray = images.ToArray();
        Text[] textArray = texts.ToArray();
        void SetOpacity(float opacity)
        {
            for (int i = 0; i < imageArray.Length; i++)
                imageArray[i].Color = imageColors[i].WithAlpha(imageColors[i].A * opacity);
            for (int i = 0; i < textArray.Length; i++)
                textArray[i].Color = textColors[i].WithAlpha(textColors[i].A * opacity);
        }
        var exit = new AnimatorState("exit", 1f, apply: (_, t) => SetOpacity(1f - t));
        var shown = new AnimatorState("shown", 0.3f, apply: (_, t) => SetOpacity(t)).When("exit", true, exit);
        hint.AddComponent<Animator>().SetEntry(shown);
    }

    private static void Collect(SceneObject node, List<Image> images, List<Text> texts)
    {
        Image? image = node.GetComponent<Image>();
        if (image != null)
            images.Add(image);
        Text? text = node.GetComponent<Text>();
        if (text != null)
            texts.Add(text);
        for (int i = 0; i < node.ChildCount; i++)
            Collect(node.GetChild(i), images, texts);
    }
}
