/*
 * Builds the title scene from code in one pass: a tilted camera, the lava sea with its sparks,
 * then a canvas holding a pulsing glow, the title and the subtitle. Panel and Label make the
 * canvas children and return them for further styling. Build only sets things up; afterwards the
 * glow's animator and the LoadMainScene component carry the scene on.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Start;

namespace Magmaze.Game.Scenes;

/// <summary>Scene 0: the title over the smoke of the cavern and its flowing lava sea, handing over to the main scene after 4 seconds.</summary>
public static class StartScene
{
    /// <summary>
    /// Tints only the title's glow; the sea mixes its own colour from the palette.
    /// </summary>
    private static readonly Color Lava = Color.FromHex(0xFF7A2F);

    public static void Build(Scene scene)
    {
        SceneObject eye = scene.CreateObject("Main Camera");
        eye.Transform.Position = new Vector3(0, 0, -10);
        // Looking a little down, over the sea to its smoky horizon.
        eye.Transform.Rotation = EulerMath.FromEuler(14f, 0, 0);
        eye.AddComponent<Camera>().Background = Palette.Smoke;
        LavaSea(scene);

        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.Tag = GameTags.Canvas;
        canvas.AddComponent<Canvas>();

        SceneObject glow = Panel(scene, canvas, "TitleGlow", Lava.WithAlpha(0.25f));
        // Shares the title's anchor of 0.5, 0.7, so the glow stays centred on the word; move both
        // together.
        glow.GetComponent<Widget>()!.At(0.5f, 0.7f, 0, 0, 510, 150);
        glow.GetComponent<Image>()!.Roundness = 0.5f;
        AddPulse(glow);

        Text title = Label(scene, canvas, "Title", "Magmaze", 96, 0.7f, 130);
        title.Color = Palette.Title;
        Label(scene, canvas, "Subtitle", "Outrun the rising lava", 28, 0.6f, 40);

        // Nothing else here leads out of the title, so without this component the scene would stay
        // up.
        scene.CreateObject("SceneLoader").AddComponent<LoadMainScene>();
    }

    /// <summary>The lava sea from the cavern's shore: it flows, throws up sparks and fades into the smoke at the horizon.</summary>
    private static void LavaSea(Scene scene)
    {
        SceneObject sea = scene.CreateObject("LavaSea");
        sea.Transform.Position = new Vector3(0, -2.4f, 14f);
        sea.Transform.LocalScale = new Vector3(80f, 1f, 50f);
        MeshRenderer surface = sea.AddComponent<MeshRenderer>();
        surface.Shape = PrimitiveShape.Plane;
        // The colour sits 60% of the way from the cool lava tone to the hot one.
        surface.Material = new Material(Color.Lerp(Palette.LavaCool, Palette.LavaHot, 0.6f), Main.LavaPicture.Flow) { Emission = 1f, Flow = 1f };

        SceneObject sparks = scene.CreateObject("LavaSparks");
        // Starts the sparks 0.1 above the sea's surface at -2.4, so the two heights must move
        // together.
        sparks.Transform.Position = new Vector3(0, -2.3f, 2f);
        ParticleSystem embers = sparks.AddComponent<ParticleSystem>();
        // Leaves just enough room for the steady stream: 14 a second living 2.8 seconds is about
        // 39 alive at once. Raise this along with the rate or lifetime.
        embers.MaxParticles = 40;
        embers.Loop = true;
        embers.Burst = 0;
        embers.DurationSeconds = 1f;
        embers.RatePerSecond = 14f;
        embers.LifetimeSeconds = 2.8f;
        embers.Speed = 0.8f;
        embers.Gravity = -0.2f;
        embers.Size = 0.06f;
        embers.Direction = Vector3.UnitY;
        embers.Spread = 0.4f;
        embers.Color = Palette.Ember;
        embers.SpawnArea = new Vector3(4f, 0, 3f);
        // A generator of its own with a fixed seed keeps the sparks' random draws repeatable and
        // apart from other users of randomness.
        embers.OwnRandom = new Rng(EmberSeed);
    }

    private const int EmberSeed = 2027;

    private static SceneObject Panel(Scene scene, SceneObject parent, string name, Color color)
    {
        SceneObject panel = scene.CreateObject(name, parent);
        // Decoration only, so it must not catch presses.
        panel.AddComponent<Widget>().RaycastTarget = false;
        panel.AddComponent<Image>().Color = color;
        return panel;
    }

    private static Text Label(Scene scene, SceneObject parent, string name, string words, float fontSize, float anchorY, float height)
    {
        SceneObject label = scene.CreateObject(name, parent);
        // Every label is 520 wide and centred across the canvas; callers choose only the height
        // and vertical anchor.
        label.AddComponent<Widget>().At(0.5f, anchorY, 0, 0, 520, height).RaycastTarget = false;
        Text text = label.AddComponent<Text>();
        text.Value = words;
        text.FontSize = fontSize;
        return text;
    }

    // The glow behind the title breathes slowly, brightest halfway through each 2-second loop.
    private static void AddPulse(SceneObject glow)
    {
        Image image = glow.GetComponent<Image>()!;
        // Captured once, so the pulse keeps this red, green and blue and overwrites any colour set
        // on the image later. The panel's starting alpha of 0.25 is replaced too.
        Color baseColor = image.Color;
        // As t runs from 0 to 1, alpha goes from 0.1 up to 0.4 at the middle and back to 0.1, so
        // the loop restarts without a jump.
        var pulse = new AnimatorState("pulse", 2f, loop: true,
            apply: (_, t) => image.Color = baseColor.WithAlpha(0.1f + 0.3f * MathF.Sin(MathF.PI * t)));
        glow.AddComponent<Animator>().SetEntry(pulse);
    }
}
