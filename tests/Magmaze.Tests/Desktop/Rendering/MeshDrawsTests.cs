using System.Numerics;
using Magmaze.Desktop.Cli;
using Magmaze.Desktop.Hosting;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;

namespace Magmaze.Tests.Desktop.Rendering;

/// <summary>
/// The 3D pass keeps its program, picture and vertex array bound from one draw to the next and
/// sends a matrix or colour only when it changed. Whatever else binds in between (the HUD's pass,
/// the depth lay-in, a picture uploaded or rewritten, a batch rebuilt) must never leave a piece in
/// another's picture or colour. Each scene is looked at from above in a hidden window; every piece
/// glows (emission 1), so it shows its picture times its colour.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class MeshDrawsTests : IDisposable
{
    private const int SceneIndex = 46;

    /// <summary>The frame whose update changes pictures, colours and places.</summary>
    private const int ChangeFrame = 6;

    private readonly TempFolders temp = new();

    /// <summary>
    /// A textured box is the only solid draw and a pane in the same picture the only see-through
    /// one, so each asks for the picture the draw before it had, while sparks (between them), the
    /// HUD's sprite (after them) and the lay-in under the opaque panel (before them) bind their own.
    /// </summary>
    [DisplayFact]
    public void PiecesKeepTheirPictureAcrossWhatElseIsDrawnBetweenThem()
    {
        PngPixels png = Run("between", frames: 8, scene =>
        {
            Eye(scene);
            var red = Texture2D.Solid("red", Color.FromHex(0xE01010));
            Box(scene, "Red", new Vector3(0f, 0f, 0f), red, Color.White, isStatic: true);
            Box(scene, "Pane", new Vector3(3f, 0f, 0f), red, Color.White.WithAlpha(0.5f), isStatic: true);
            SceneObject sparks = scene.CreateObject("Sparks");
            sparks.Transform.Position = new Vector3(-3f, 0f, 4f);
            ParticleSystem emitter = sparks.AddComponent<ParticleSystem>();
            emitter.Loop = true;
            emitter.RatePerSecond = 40;
            emitter.Color = Color.FromHex(0xFFD040);
            Hud(scene);
        });

        Assert.True(IsRed(png.At(270, 480)), "the box in its own picture: " + png.At(270, 480));
        (byte R, byte G, byte B) pane = png.At(270 + 3 * 48, 480);
        Assert.True(pane.R > 80 && pane.G < 40 && pane.B < 40, "the pane in its own picture, half see-through: " + pane);
        Assert.True(IsMagenta(png.At(60, 480)), "the HUD's sprite: " + png.At(60, 480));
    }

    /// <summary>
    /// In one frame: a picture's pixels are rewritten, a moving piece is given a new picture, a
    /// piece drawn on its own changes colour (another beside it keeps its own), and a static box is
    /// moved, so its batch's mesh is made again.
    /// </summary>
    [DisplayFact]
    public void PicturesColoursAndBatchesChangedInPlayShowFromTheNextFrame()
    {
        PngPixels png = Run("changed", frames: ChangeFrame + 4, scene =>
        {
            Eye(scene);
            var rewritten = Texture2D.Solid("rewritten", Color.FromHex(0xE01010));
            Box(scene, "Rewritten", new Vector3(-3f, 0f, 4f), rewritten, Color.White, isStatic: true);
            MeshRenderer swapped = Box(scene, "Swapped", new Vector3(3f, 0f, 4f), Texture2D.Solid("green", Color.FromHex(0x10E010)), Color.White, isStatic: false);
            MeshRenderer recoloured = Box(scene, "Recoloured", new Vector3(-3f, 0f, -4f), null, Color.FromHex(0x1030E0), isStatic: false);
            Mirror(recoloured);
            Mirror(Box(scene, "Kept", new Vector3(3f, 0f, -4f), null, Color.FromHex(0xF0A000), isStatic: false));
            MeshRenderer moved = Box(scene, "Moved", new Vector3(-3f, 0f, 0f), Texture2D.Solid("blue", Color.FromHex(0x1030E0)), Color.White, isStatic: true);
            Hud(scene);
            scene.CreateObject("Changes").AddComponent<ChangeInOneFrame>().Set(() =>
            {
                Array.Copy(Texture2D.Solid("yellow", Color.FromHex(0xF0E010)).Pixels, rewritten.Pixels, rewritten.Pixels.Length);
                rewritten.MarkChanged();
                swapped.Material.MainTexture = Texture2D.Solid("cyan", Color.FromHex(0x10E0E0));
                recoloured.Material.Color = Color.FromHex(0xE010E0);
                moved.Transform.Position = new Vector3(3f, 0f, 0f);
            });
        });

        // Window pixels from the top-left; world x runs to the right and z up the window, 48 pixels a unit.
        (byte R, byte G, byte B) At(float x, float z) => png.At(270 + (int)(x * 48), 480 - (int)(z * 48));
        Assert.True(IsYellow(At(-3f, 4f)), "the rewritten picture: " + At(-3f, 4f));
        Assert.True(IsCyan(At(3f, 4f)), "the new picture: " + At(3f, 4f));
        Assert.True(IsMagenta(At(-3f, -4f)), "the new colour: " + At(-3f, -4f));
        Assert.True(IsOrange(At(3f, -4f)), "the colour kept beside it: " + At(3f, -4f));
        Assert.True(IsBlue(At(3f, 0f)), "the moved box where it went: " + At(3f, 0f));
        Assert.True(IsBlack(At(-3f, 0f)), "nothing left where it was: " + At(-3f, 0f));
    }

    /// <summary>
    /// The window is turned from 540 x 960 to 960 x 540 in play: a box 3 to the right of the middle
    /// must stand where the new shape of the view puts it (27 pixels a unit: about x 561), not where
    /// the old one did (about x 736).
    /// </summary>
    [DisplayFact]
    public void AfterAResizeThePiecesStandWhereTheNewViewPutsThem()
    {
        PngPixels png = Run("resized", frames: ChangeFrame + 6, scene =>
        {
            Eye(scene);
            Box(scene, "Right", new Vector3(3f, 0f, 0f), Texture2D.Solid("red", Color.FromHex(0xE01010)), Color.White, isStatic: true);
            scene.CreateObject("Changes").AddComponent<ChangeInOneFrame>().Set(() => Raylib_cs.Raylib.SetWindowSize(960, 540));
        });

        Assert.Equal(960, png.Width);
        Assert.True(IsRed(png.At(561, 270)), "the box where the new view puts it: " + png.At(561, 270));
        Assert.True(IsBlack(png.At(736, 270)), "nothing where the old view put it: " + png.At(736, 270));
    }

    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 180 && c.G < 60 && c.B < 60;

    private static bool IsYellow((byte R, byte G, byte B) c) => c.R > 180 && c.G > 180 && c.B < 60;

    private static bool IsCyan((byte R, byte G, byte B) c) => c.R < 60 && c.G > 180 && c.B > 180;

    private static bool IsMagenta((byte R, byte G, byte B) c) => c.R > 180 && c.G < 60 && c.B > 180;

    private static bool IsOrange((byte R, byte G, byte B) c) => c.R > 200 && c.G > 120 && c.G < 200 && c.B < 40;

    private static bool IsBlue((byte R, byte G, byte B) c) => c.R < 60 && c.G < 90 && c.B > 180;

    private static bool IsBlack((byte R, byte G, byte B) c) => c.R < 20 && c.G < 20 && c.B < 20;

    private PngPixels Run(string name, int frames, Action<Scene> build)
    {
        string folder = temp.Make("magmaze-draws");
        string shot = Path.Combine(folder, name + ".png");
        var options = new CommandLineOptions { Frames = frames, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit, e => e.Scenes.Register(SceneIndex, build));
        Assert.NotNull(setup);

        Assert.Equal(0, new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true }.Run());

        return new PngPixels(shot);
    }

    private static void Eye(Scene scene)
    {
        SceneObject eye = scene.CreateObject("Eye");
        eye.Transform.Position = new Vector3(0, 10, 0);
        eye.Transform.Rotation = EulerMath.FromEuler(90f, 0, 0);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.Background = Color.Black;
    }

    private static MeshRenderer Box(Scene scene, string name, Vector3 at, Texture2D? picture, Color color, bool isStatic)
    {
        SceneObject made = scene.CreateObject(name);
        made.Transform.Position = at;
        made.Transform.LocalScale = new Vector3(2f, 0.2f, 2f);
        MeshRenderer renderer = made.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Material = new Material(color, picture) { Emission = 1f };
        renderer.IsStatic = isStatic;
        return renderer;
    }

    /// <summary>Turned inside out, a piece is drawn on its own with its colour as the program's, not merged with its colour in its corners.</summary>
    private static void Mirror(MeshRenderer renderer) => renderer.Transform.LocalScale *= new Vector3(-1f, 1f, 1f);

    /// <summary>A magenta sprite at the window's left edge, drawn last, and an opaque panel along the bottom, laid into depth first.</summary>
    private static void Hud(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject bar = scene.CreateObject("Bar", canvas);
        bar.AddComponent<Widget>().At(0.5f, 0f, 0, 40, 540, 80);
        bar.AddComponent<Image>().Color = Color.FromHex(0x202020);
        SceneObject icon = scene.CreateObject("Icon", canvas);
        icon.AddComponent<Widget>().At(0f, 0.5f, 60, 0, 80, 80);
        icon.AddComponent<Image>().Sprite = new Sprite(Texture2D.Solid("magenta", Color.FromHex(0xE010E0)), 0, 0, 4, 4);
    }

    /// <summary>Runs one change in the update of <see cref="ChangeFrame"/>.</summary>
    private sealed class ChangeInOneFrame : Component
    {
        private Action? change;

        public void Set(Action action) => change = action;

        protected override void OnFrame()
        {
            if (Engine.Time.FrameCount == ChangeFrame)
                change?.Invoke();
        }
    }

    public void Dispose() => temp.Dispose();
}
