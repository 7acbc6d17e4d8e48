/*
 * Renders scenes in hidden windows inside the test process and judges them by pixel counts,
 * allocation figures and the end-of-run log line. Each test fills in CommandLineOptions, lets
 * HostSetup.TryCreate register a scene builder where it needs one, creates the InputPlan and then
 * runs a WindowHost to its frame limit. Build makes the general 3D scene with a HUD, while
 * BuildLayers and BuildTurned make canvas-only scenes with known pixel positions. The tests share
 * one collection, so their windows do not run in parallel with each other.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Magmaze.Desktop.Cli;
using Magmaze.Desktop.Hosting;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;

namespace Magmaze.Tests.Desktop;

/// <summary>Draws a small scene of its own in a hidden window and reads the pixels back.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class RendererTests : IDisposable
{
    private readonly TempFolders temp = new();

    /// <summary>
    /// The builders are registered under this index and the options select the same one, so both
    /// must use this constant.
    /// </summary>
    private const int SceneIndex = 42;

    [DisplayFact]
    public void WorldIsDrawnLeftHandedWithTheHudOnTop()
    {
        string folder = temp.Make("magmaze-render");
        string shot = Path.Combine(folder, "scene.png");
        // Three frames at a fixed step make the picture independent of the machine's speed. The
        // screenshot shows the last of them.
        var options = new CommandLineOptions { Frames = 3, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit, e => e.Scenes.Register(SceneIndex, Build));
        Assert.NotNull(setup);
        InputPlan input = InputPlan.TryCreate(options, TextWriter.Null)!;

        int code = new WindowHost(setup, input) { Hidden = true }.Run();

        Assert.Equal(0, code);
        var png = new PngPixels(shot);
        int half = png.Width / 2;
        // These tests accept a range of brightness, since lighting changes the shapes' shades, but
        // demand that the other channels stay low. Neither magenta nor yellow can therefore pass
        // as red.
        static bool Red(byte r, byte g, byte b) => r > 120 && g < 70 && b < 70;
        static bool Blue(byte r, byte g, byte b) => b > 120 && r < 70 && g < 90;
        static bool Yellow(byte r, byte g, byte b) => r > 200 && g > 180 && b < 60;
        // The eye looks along -x with y up, so in a left-handed world +z lies to its right. A
        // mirrored projection would swap the red ball at z = 2.5 and the blue crate at z = -2.5.
        int redRight = png.Count(half, 0, png.Width, png.Height, Red);
        int redLeft = png.Count(0, 0, half, png.Height, Red);
        int blueLeft = png.Count(0, 0, half, png.Height, Blue);
        int blueRight = png.Count(half, 0, png.Width, png.Height, Blue);
        Assert.True(redRight > 200 && redLeft < redRight / 10, $"the +z sphere should be on the right: {redLeft} | {redRight}");
        Assert.True(blueLeft > 200 && blueRight < blueLeft / 10, $"the -z box should be on the left: {blueLeft} | {blueRight}");
        // The bar is centred 100 above the bottom edge and is 40 high, so it spans the rows from
        // 120 to 80 above that edge.
        int barTop = png.Height - 120;
        // The bar runs from column 70 to 470, so half full it ends at 270. The two regions stop
        // five columns short of that edge on either side. The filled one has 195 x 40 = 7,800
        // pixels, of which more than 4,000 must be yellow.
        int filled = png.Count(70, barTop, 265, barTop + 40, Yellow);
        int empty = png.Count(275, barTop, 470, barTop + 40, Yellow);
        Assert.True(filled > 4000 && empty == 0, $"a half-filled bar fills from the left: {filled} | {empty}");
        static bool Magenta(byte r, byte g, byte b) => r > 150 && b > 150 && g < 60;
        // The icon's centre is 60 from the left edge at mid-height, and its side is 80: columns 20
        // to 100 and rows 440 to 520, or 6,400 pixels.
        int sprite = png.Count(20, 440, 100, 520, Magenta);
        // Starting at column 100 leaves the icon out, so the magenta counted here has to come from
        // the textured box.
        int painted = png.Count(100, 0, png.Width, png.Height, Magenta);
        Assert.True(sprite > 5000, "the sprite icon should fill its square on the left: " + sprite);
        Assert.True(painted > 300, "the textured box should show its texture: " + painted);
        // A spark of (255, 208, 64) behind black at 0.35 opacity keeps 65 percent in a plain
        // blend, about (166, 135, 42). The upper limit on green shuts out an undimmed spark with
        // its 208.
        static bool DimSpark(byte r, byte g, byte b) => r > 140 && g > 120 && g < 200 && b < 80;
        Assert.True(png.Count(half, 250, png.Width, 600, DimSpark) > 20, "the sparks should show through the pane in front of them");
        // The title is centred 100 below the top edge, so its near-white letters fall within the
        // first 200 rows.
        int ink = png.Count(0, 0, png.Width, 200, (r, g, b) => r > 230 && g > 230 && b > 230);
        Assert.True(ink > 300, "the title text should be drawn near the top: " + ink);
    }

    [DisplayFact]
    public void TheLavaGlowsAroundTheMazesPlatformInTheMainScene()
    {
        string folder = temp.Make("magmaze-lava");
        string shot = Path.Combine(folder, "lava.png");
        // Past the scene's one-second fade from black, with the start menu up and the lava at its lowest.
        var options = new CommandLineOptions { Frames = 90, FixedDtSeconds = 1f / 60f, Scene = 1, Seed = 5, DataDir = folder, Screenshot = shot };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit);
        Assert.NotNull(setup);

        // No builder is registered here, so scene 1 is the game's own main scene.
        Assert.Equal(0, new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true }.Run());

        var png = new PngPixels(shot);
        // Lava red: its dark crust and its orange flows, dimmed by the start menu's shade; the floor's
        // stone is grey and the walls dark. Only the thin yellow cracks are left out.
        static bool Lava(byte r, byte g, byte b) => r > 30 && r > 2 * g && r > 3 * b;
        // The camera frames the maze, so the lava shows beyond the platform's far side, across the top
        // band: half of it at least, the CREDITS and SETTINGS buttons and the bright cracks covering the rest.
        int beyond = png.Count(0, 0, png.Width, 110, Lava);
        // The region has 250 x 150 = 37,500 pixels, so the limit of 400 tolerates about one
        // percent of stray matches.
        int maze = png.Count(150, 300, 400, 450, Lava);
        Assert.True(beyond > png.Width * 110 / 2, "lava beyond the platform: " + beyond);
        Assert.True(maze < 400, "the maze's floor should not show lava: " + maze);
    }

    [DisplayFact]
    public void SteadyFramesAllocateNothing()
    {
        string folder = temp.Make("magmaze-render");
        // 400 frames leave a long steady stretch after start-up. The expectation of zero concerns
        // that stretch, as loading and the first frames do allocate.
        var options = new CommandLineOptions { Frames = 400, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Uncapped = true };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit, e => e.Scenes.Register(SceneIndex, Build));
        Assert.NotNull(setup);
        var host = new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true };

        Assert.Equal(0, host.Run());

        Assert.Equal(0, host.AllocatedBytesPerFrame);
        // The count of allocating frames is checked beside the per-frame figure, so that a single
        // frame that allocates is caught as well.
        Assert.Equal(0, host.AllocatingFrames);
    }

    // Play begun and left alone: the first-game hints come and go over the frames, and none of it allocates.
    [DisplayFact]
    public void TheMainSceneInPlayLeftAloneAllocatesNothingOnceWarm()
    {
        string folder = temp.Make("magmaze-render");
        string script = Path.Combine(folder, "idle.txt");
        // The script's only action is the click on Play; no input follows, so what remains is the
        // game running by itself.
        File.WriteAllText(script, "5 click Play\n");
        // 1,000 frames at 1/60 s cover nearly 17 seconds of game time, long enough for the hints
        // to come and go.
        var options = new CommandLineOptions { Frames = 1000, FixedDtSeconds = 1f / 60f, Scene = 1, DataDir = folder, Uncapped = true, InputFile = script };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit);
        Assert.NotNull(setup);
        var host = new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true };

        Assert.Equal(0, host.Run());

        Assert.Equal(0, host.AllocatingFrames);
    }

    [DisplayFact]
    public void EndOfRunLineCountsWhatEachFrameDrew()
    {
        string folder = temp.Make("magmaze-render");
        var options = new CommandLineOptions { Frames = 200, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Uncapped = true };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit, e => e.Scenes.Register(SceneIndex, Build));
        Assert.NotNull(setup);
        var memory = new MemoryLogSink();
        // The sink has to be attached before Run, because the line under test is logged during the
        // run.
        setup.Log.AddSink(memory);

        Assert.Equal(0, new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true }.Run());

        // Single also fails when the line is logged twice.
        string line = memory.Entries.Single(e => e.Message.StartsWith("first frame", StringComparison.Ordinal)).Message;
        // The checks below address the figures by group position: 1 is the frame rate, 2 to 4 are
        // draw calls, 3D calls and triangles, 5 is batches, 7 is texture binds, and 9 to 11 are
        // the frame times. A group added in the middle shifts all those after it.
        Match counts = Regex.Match(line, @"after warm-up ([0-9.]+) fps, per frame (\d+) draw calls \((\d+) of them the 3D pass's\), (\d+) triangles, ([0-9.]+) batches, ([0-9.]+) culled, ([0-9.]+) texture binds, ([0-9.]+) KB uploaded; frame work p50 ([0-9.]+) ms, p99 ([0-9.]+) ms, worst ([0-9.]+) ms, (\d+) over 16.7 ms");
        Assert.True(counts.Success, line);
        // Two floor meshes and the pane merged, five shapes on their own, the sparks: about nine calls of some thousands of triangles.
        int calls = int.Parse(counts.Groups[2].Value, CultureInfo.InvariantCulture);
        // The 3D pass's share is part of the total, so the difference of at most ten below is what
        // is left for the HUD and other draws.
        int sceneCalls = int.Parse(counts.Groups[3].Value, CultureInfo.InvariantCulture);
        int triangles = int.Parse(counts.Groups[4].Value, CultureInfo.InvariantCulture);
        Assert.InRange(sceneCalls, 5, 30);
        // Every GL draw is counted, the 3D pass's among them, and each draw binds a texture or keeps the last one.
        Assert.InRange(calls, sceneCalls, sceneCalls + 10);
        Assert.True(double.Parse(counts.Groups[7].Value, CultureInfo.InvariantCulture) >= 1, line);
        // The floor is 3,025 boxes of 12 triangles, 36,300 together. The accepted range runs from
        // a quarter of that, 9,075, up to 41,300, which leaves 5,000 for the other shapes.
        Assert.InRange(triangles, 3025 * 12 / 4, 3025 * 12 + 5000);
        Assert.True(double.Parse(counts.Groups[5].Value, CultureInfo.InvariantCulture) >= 1, line);
        Assert.True(double.Parse(counts.Groups[1].Value, CultureInfo.InvariantCulture) > 0, line);
        double p50 = double.Parse(counts.Groups[9].Value, CultureInfo.InvariantCulture);
        double p99 = double.Parse(counts.Groups[10].Value, CultureInfo.InvariantCulture);
        double worst = double.Parse(counts.Groups[11].Value, CultureInfo.InvariantCulture);
        // Percentiles must rise in order. The 0.01 ms leaves room for rounding in the printed
        // figures.
        Assert.True(p50 > 0 && p50 <= p99 && p99 <= worst + 0.01, line);
    }

    [DisplayFact]
    public void ThingsAtRestThatMoveOrChangeAreDrawnAsTheyAreNow()
    {
        string folder = temp.Make("magmaze-render");
        string shot = Path.Combine(folder, "changed.png");
        // Thirty frames follow the change, so the last frame shows the settled result and not the
        // moment of the change itself.
        var options = new CommandLineOptions { Frames = LateChange.Frame + 30, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot, Uncapped = true };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit, e => e.Scenes.Register(SceneIndex, BuildWithLateChange));
        Assert.NotNull(setup);

        Assert.Equal(0, new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true }.Run());

        var png = new PngPixels(shot);
        int half = png.Width / 2;
        static bool Red(byte r, byte g, byte b) => r > 120 && g < 70 && b < 70;
        static bool Blue(byte r, byte g, byte b) => b > 120 && r < 70 && g < 90;
        // The ball was the red object and is now green. Any red left would come from its old
        // material still being drawn.
        Assert.Equal(0, png.Count(0, 0, png.Width, png.Height, Red));
        int blueLeft = png.Count(0, 0, half, png.Height, Blue);
        int blueRight = png.Count(half, 0, png.Width, png.Height, Blue);
        // The crate now shares the ball's centre on the right. Its half side is 0.7 and the ball's
        // radius 0.8, but a cube's corners reach about 1.2 from the centre, so blue still shows.
        // Blue on the left would be a copy drawn at the old place.
        Assert.True(blueLeft == 0 && blueRight > 200, $"the box moved to the right: {blueLeft} | {blueRight}");
    }

    [DisplayFact]
    public void WidgetsPaintedOverOthersStayOnTopThoughTheHudIsSentByTexture()
    {
        string folder = temp.Make("magmaze-layers");
        string shot = Path.Combine(folder, "layers.png");
        var options = new CommandLineOptions { Frames = 140, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot, Uncapped = true };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit, e => e.Scenes.Register(SceneIndex, BuildLayers));
        Assert.NotNull(setup);
        var memory = new MemoryLogSink();
        // Attached before the run, so that the draw-call figure in the summary line can be read
        // afterwards.
        setup.Log.AddSink(memory);

        Assert.Equal(0, new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true }.Run());

        var png = new PngPixels(shot);
        // The HUD colours are unlit, so these tests can be much narrower than those for the 3D
        // shapes.
        static bool Red(byte r, byte g, byte b) => r > 200 && g < 40 && b < 40;
        static bool Magenta(byte r, byte g, byte b) => r > 200 && b > 200 && g < 40;
        static bool Blue(byte r, byte g, byte b) => b > 200 && r < 40 && g < 40;
        // The 300 x 300 red panel at the middle, the 100 x 100 icon on it, the blue lid over the icon's top-right quarter.
        Assert.True(png.Count(130, 340, 180, 390, Red) > 2400, "the panel shows around the icon");
        // The window's middle is (270, 480), so the icon covers columns 220 to 320 and rows 430 to
        // 530. This samples its lower left quarter inside a margin of five: 40 x 40 = 1,600
        // pixels, of which more than 1,500 must be magenta.
        Assert.True(png.Count(225, 485, 265, 525, Magenta) > 1500, "the icon lies on the panel");
        Assert.True(png.Count(280, 385, 310, 425, Blue) > 1100, "the lid lies on the icon");
        Assert.Equal(0, png.Count(270, 380, 320, 430, Magenta));
        // The four corner pairs alternate panel and icon; sent by texture, they join the first layer's
        // two draws, and the icon on the panel continues the pictures' draw: panels, pictures, the lid.
        string line = memory.Entries.Single(e => e.Message.StartsWith("first frame", StringComparison.Ordinal)).Message;
        Match draws = Regex.Match(line, @"per frame (\d+) draw calls");
        Assert.True(draws.Success, line);
        Assert.Equal(3, int.Parse(draws.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>No camera: a stack of three in the middle, and at each corner a red square and a magenta icon side by side.</summary>
    private static void BuildLayers(Scene scene)
    {
        var magenta = Texture2D.Solid("magenta", Color.FromHex(0xFF00FF));
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Places a square by its offset from the window's middle, with positive x to the right and
        // positive y upwards. A null picture leaves a plain coloured square. Widgets made later
        // are painted over earlier ones, so the order of the calls below sets the layers.
        void Square(string name, float x, float y, float side, Color color, Texture2D? picture)
        {
            SceneObject made = scene.CreateObject(name, canvas);
            made.AddComponent<Widget>().At(0.5f, 0.5f, x, y, side, side);
            Image image = made.AddComponent<Image>();
            image.Color = color;
            if (picture != null)
                image.Sprite = Sprite.Whole(picture);
        }
        Square("Panel", 0, 0, 300, Color.FromHex(0xFF0000), null);
        Square("Icon", 0, 0, 100, Color.White, magenta);
        Square("Lid", 50, 50, 100, Color.FromHex(0x0000FF), null);
        // The corners are (-200, -400), (140, -400), (-200, 400) and (140, 400). They lie well
        // clear of the panel, which reaches only 150 from the middle, and the icon 60 further
        // right leaves a gap of 10. As nothing overlaps, these squares can be drawn earlier
        // without changing the picture.
        for (int corner = 0; corner < 4; corner++)
        {
            float x = corner % 2 == 0 ? -200 : 140;
            float y = corner < 2 ? -400 : 400;
            Square("Corner square", x, y, 50, Color.FromHex(0xFF0000), null);
            Square("Corner icon", x + 60, y, 50, Color.White, magenta);
        }
    }

    /// <summary>
    /// A positive angle turns counter-clockwise as seen on the screen: at 90 degrees the green top
    /// half swings round to the left.
    /// </summary>
    [DisplayTheory]
    [InlineData(0f, "top")]
    [InlineData(90f, "left")]
    [InlineData(-90f, "right")]
    [InlineData(180f, "bottom")]
    public void TheGreenHalfTurnsWithThePictureCounterClockwise(float degrees, string side)
    {
        string folder = temp.Make("magmaze-turn");
        string shot = Path.Combine(folder, "turned.png");
        var options = new CommandLineOptions { Frames = 3, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit, e => e.Scenes.Register(SceneIndex, scene => BuildTurned(scene, degrees)));
        Assert.NotNull(setup);

        Assert.Equal(0, new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true }.Run());

        var png = new PngPixels(shot);
        static bool Green(byte r, byte g, byte b) => g > 180 && r < 80 && b < 80;
        // The picture is 200 x 200 at the middle of the 540 x 960 window.
        int top = png.Count(170, 380, 370, 480, Green);
        int bottom = png.Count(170, 480, 370, 580, Green);
        int left = png.Count(170, 380, 270, 580, Green);
        int right = png.Count(270, 380, 370, 580, Green);
        (int wanted, int opposite) = side switch
        {
            "top" => (top, bottom),
            "bottom" => (bottom, top),
            "left" => (left, right),
            _ => (right, left),
        };
        // The green half covers 200 x 100 = 20,000 pixels. The limits of 15,000 and 500 leave room
        // for blended pixels along the seam and the edges, yet a turn the wrong way swaps the two
        // counts and fails.
        Assert.True(wanted > 15000 && opposite < 500, $"green should be on the {side}: top {top} bottom {bottom} left {left} right {right}");
    }

    /// <summary>A 200 x 200 picture at the middle of the window, turned about z as the wheels are.</summary>
    private static void BuildTurned(Scene scene, float degrees)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject picture = scene.CreateObject("Picture", canvas);
        picture.AddComponent<Widget>().At(0.5f, 0.5f, 0, 0, 200, 200);
        picture.AddComponent<Image>().Sprite = Sprite.Whole(HalfGreen());
        // The turn is set on the object's transform and not in the widget's placement, so it is
        // the HUD drawing that has to honour it.
        picture.Transform.Rotation = EulerMath.FromEuler(0, 0, degrees);
    }

    /// <summary>Green above, red below (rows run from the top).</summary>
    private static Texture2D HalfGreen()
    {
        const int size = 8;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Four bytes per pixel in RGBA order: x = 2, y = 4 gives (4 * 8 + 2) * 4 = 136.
                int i = (y * size + x) * 4;
                // Rows 0 to 3 become (0, 230, 0) and rows 4 to 7 (230, 0, 0). Blue is left at the
                // array's initial zero, and alpha is set to opaque.
                pixels[i] = (byte)(y < size / 2 ? 0 : 230);
                pixels[i + 1] = (byte)(y < size / 2 ? 230 : 0);
                pixels[i + 3] = 255;
            }
        }
        return new Texture2D("half green", size, size, pixels);
    }

    private static void BuildWithLateChange(Scene scene)
    {
        // Has to come first: the lookups below find objects by the names that Build gives them,
        // and a missing one would throw.
        Build(scene);
        LateChange change = scene.CreateObject("Change").AddComponent<LateChange>();
        // The references are set while the scene is being built, long before LateChange acts on
        // them at its frame.
        change.Moved = scene.FindByName("Crate")!.GetComponent<MeshRenderer>();
        change.Recoloured = scene.FindByName("Ball")!.GetComponent<MeshRenderer>();
    }

    /// <summary>
    /// Makes the scene that most of the tests here share: a tiled floor, a red ball, a blue crate,
    /// a dark pane, a textured box, a glowing cone, sparks and a small HUD. The assertions depend
    /// on its positions, sizes and colours, so a change here can move pixels out of the regions
    /// they count.
    /// </summary>
    private static void Build(Scene scene)
    {
        SceneObject eye = scene.CreateObject("Eye");
        eye.Transform.Position = new Vector3(7, 8, 0);
        // Tilts the view 48 degrees down and turns it towards -x, so that from x = 7 it faces the
        // origin.
        eye.Transform.Rotation = EulerMath.FromEuler(48f, -90f, 0);
        eye.AddComponent<Camera>().FieldOfView = 55f;

        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = EulerMath.FromEuler(55f, -60f, 0);
        sun.AddComponent<DirectionalLight>();

        // 3,025 static tiles are more than one 16-bit mesh holds, so the floor needs two merged meshes.
        for (int x = 0; x < 55; x++)
        {
            for (int z = 0; z < 55; z++)
            {
                // The spacing of 0.2 equals the tile scale set below, so the tiles meet without
                // gaps. Their centres run from -5.4 to -5.4 + 54 * 0.2 = 5.4 on both axes.
                var at = new Vector3(-5.4f + x * 0.2f, -0.1f, -5.4f + z * 0.2f);
                // Integer division groups the tiles into 5 x 5 patches of alternating colour: x =
                // 4, z = 4 gives 0 + 0, which is even, and x = 5, z = 4 gives 1 + 0, which is odd.
                MeshRenderer tile = Shape(scene, "Tile", PrimitiveShape.Box, at, Color.FromHex((x / 5 + z / 5) % 2 == 0 ? 0x5A4A3Au : 0x6B5B4Bu));
                tile.Transform.LocalScale = new Vector3(0.2f);
                // Marks the tile as one that can be merged with others, which keeps thousands of
                // boxes down to a few draw calls.
                tile.IsStatic = true;
            }
        }
        Shape(scene, "Ball", PrimitiveShape.Sphere, new Vector3(0, 0.7f, 2.5f), Color.FromHex(0xE01010)).Transform.LocalScale = new Vector3(1.6f);
        Shape(scene, "Crate", PrimitiveShape.Box, new Vector3(0, 0.7f, -2.5f), Color.FromHex(0x1030E0)).Transform.LocalScale = new Vector3(1.4f);
        // A smoked-glass pane between the eye and the ball: the ball must still show through it.
        MeshRenderer pane = Shape(scene, "Pane", PrimitiveShape.Box, new Vector3(2, 2.8f, 1.8f), Color.Black.WithAlpha(0.35f));
        // The pane is thin along x, the direction of view, and 3 wide and high, so it spans y from
        // 1.3 to 4.3 and z from 0.3 to 3.3.
        pane.Transform.LocalScale = new Vector3(0.05f, 3, 3);
        pane.IsStatic = true;
        var magenta = Texture2D.Solid("magenta", Color.FromHex(0xFF00FF));
        // The white base colour leaves the texture's magenta untinted, which the pixel test needs.
        Shape(scene, "Painted", PrimitiveShape.Box, new Vector3(-3f, 0.5f, 0), Color.White).Material.MainTexture = magenta;
        Shape(scene, "Glow", PrimitiveShape.Cone, new Vector3(-2, 0.5f, 0), Color.FromHex(0xFF6A00)).Material.Emission = 1f;

        SceneObject sparks = scene.CreateObject("Sparks");
        // The sight line from the eye at (7, 8, 0) crosses x = 2 at about y = 3.6 and z = 1.1,
        // inside the pane. The sparks are therefore seen through it.
        sparks.Transform.Position = new Vector3(-1, 1, 1.8f);
        ParticleSystem emitter = sparks.AddComponent<ParticleSystem>();
        emitter.Loop = true;
        // A three-frame run lasts 0.05 s, so this rate gives only about two sparks; the test that
        // counts their pixels asks for just 20.
        emitter.RatePerSecond = 40;
        emitter.Color = Color.FromHex(0xFFD040);
        emitter.Size = 0.3f;

        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject title = scene.CreateObject("Title", canvas);
        // Anchored to the middle of the top edge and moved down by 100, so the 80 high box spans
        // rows 60 to 140.
        title.AddComponent<Widget>().At(0.5f, 1f, 0, -100, 500, 80);
        Text text = title.AddComponent<Text>();
        text.Value = "RENDER TEST";
        text.FontSize = 56;
        SceneObject bar = scene.CreateObject("Bar", canvas);
        // Anchored to the middle of the bottom edge; the pixel test derives its rows and columns
        // from this offset and size.
        bar.AddComponent<Widget>().At(0.5f, 0f, 0, 100, 400, 40);
        Image image = bar.AddComponent<Image>();
        image.Color = Color.FromHex(0xFFE020);
        image.FillMethod = FillMethod.Horizontal;
        // A horizontal fill grows from the left, so half of the 400 is drawn and the right half
        // stays empty.
        image.FillAmount = 0.5f;
        SceneObject icon = scene.CreateObject("Icon", canvas);
        icon.AddComponent<Widget>().At(0f, 0.5f, 60, 0, 80, 80);
        icon.AddComponent<Image>().Sprite = new Sprite(magenta, 0, 0, 4, 4);
    }

    /// <summary>
    /// Creates an object with one coloured shape and returns its renderer, through which the caller
    /// sets scale, texture, glow or the static flag. Each call makes its own Material, so altering
    /// one shape does not affect another.
    /// </summary>
    private static MeshRenderer Shape(Scene scene, string name, PrimitiveShape shape, Vector3 position, Color color)
    {
        SceneObject made = scene.CreateObject(name);
        made.Transform.Position = position;
        MeshRenderer renderer = made.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color);
        return renderer;
    }

    public void Dispose() => temp.Dispose();
}
