using System.Globalization;
using System.Text.RegularExpressions;
using Magmaze.Desktop.Cli;
using Magmaze.Desktop.Hosting;
using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Tests.Desktop;

namespace Magmaze.Tests.Desktop.Ui;

/// <summary>The widget pass in a hidden window: what it sends each frame, and that it looks as drawn plainly.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class WidgetPassTests : IDisposable
{
    private const int SceneIndex = 44;

    private readonly TempFolders temp = new();

    /// <summary>Plays the scene in a hidden window with these options, and hands back what it logged.</summary>
    private static MemoryLogSink RunHidden(CommandLineOptions options, Action<Scene> build)
    {
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out _, e => e.Scenes.Register(SceneIndex, build));
        Assert.NotNull(setup);
        var memory = new MemoryLogSink();
        setup.Log.AddSink(memory);
        Assert.Equal(0, new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true }.Run());
        return memory;
    }

    [DisplayFact]
    public void PicturesDrawnFromTheSharedCopyLookAsFromTheirOwnTextures()
    {
        string folder = temp.Make("magmaze-pictures");
        // The first frame draws each picture from its own texture; later ones draw them from the copies.
        File.WriteAllText(Path.Combine(folder, "shots.txt"), "1 screenshot own.png\n150 screenshot shared.png\n");
        var options = new CommandLineOptions
        {
            Frames = 200, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Uncapped = true,
            InputFile = Path.Combine(folder, "shots.txt"),
        };
        MemoryLogSink memory = RunHidden(options, BuildPictures);

        var own = new PngPixels(Path.Combine(folder, "own.png"));
        var shared = new PngPixels(Path.Combine(folder, "shared.png"));
        // The pictures are there at all: the stripes' red and the rings' green.
        Assert.True(own.Count(0, 0, own.Width, own.Height, (r, g, b) => r > 150 && g < 90) > 2000, "the striped picture should show");
        Assert.True(own.Count(0, 0, own.Width, own.Height, (r, g, b) => g > 150 && r < 90) > 400, "the ringed picture should show");
        (int x, int y, int by) = LargestDifference(own, shared);
        Assert.True(by <= 3, $"the copies should look as the pictures do: {by} apart at {x}, {y}");
        // The backdrop, then all three pictures in one draw.
        Assert.Equal(2, DrawsPerFrame(memory));
    }

    [DisplayFact]
    public void APictureOnAPanelContinuesTheDrawOfThePicturesBesideIt()
    {
        string folder = temp.Make("magmaze-continue");
        string shot = Path.Combine(folder, "continued.png");
        var options = new CommandLineOptions { Frames = 200, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot, Uncapped = true };
        MemoryLogSink memory = RunHidden(options, BuildIconPanelPicture);

        var png = new PngPixels(shot);
        static bool Magenta(byte r, byte g, byte b) => r > 200 && b > 200 && g < 40;
        static bool Red(byte r, byte g, byte b) => r > 200 && g < 40 && b < 40;
        Assert.True(png.Count(230, 100, 310, 180, Magenta) > 5000, "the icon at the top should show");
        Assert.True(png.Count(170, 580, 370, 620, Red) > 6000, "the panel should show below the picture");
        Assert.True(png.Count(230, 440, 310, 520, Magenta) > 5000, "the picture should lie on the panel");
        // The icon and the panel side by side, then the picture on the panel: the panel is sent
        // first, so the picture continues the icon's draw.
        Assert.Equal(2, DrawsPerFrame(memory));
    }

    [DisplayFact]
    public void ATitleUnderNothingJoinsTheLastLettersDraw()
    {
        string folder = temp.Make("magmaze-raise");
        string shot = Path.Combine(folder, "card.png");
        var options = new CommandLineOptions { Frames = 200, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot, Uncapped = true };
        MemoryLogSink memory = RunHidden(options, BuildCard);

        var png = new PngPixels(shot);
        static bool Magenta(byte r, byte g, byte b) => r > 200 && b > 200 && g < 40;
        static bool Red(byte r, byte g, byte b) => r > 200 && g < 40 && b < 40;
        static bool Blue(byte r, byte g, byte b) => b > 200 && r < 40 && g < 40;
        Assert.True(png.Count(0, 60, 540, 140, Ink) > 200, "the title should show");
        Assert.True(png.Count(130, 640, 410, 680, Red) > 8000, "the panel should show below the picture");
        Assert.True(png.Count(200, 520, 340, 600, Magenta) > 8000, "the picture should lie on the panel");
        Assert.True(png.Count(200, 400, 340, 420, Blue) > 1500, "the badge should lie on the picture");
        Assert.True(png.Count(200, 420, 340, 460, Ink) > 30, "the badge's word should lie on the badge");
        // Panel, picture, badge, then the letters of the title and the badge together.
        Assert.Equal(4, DrawsPerFrame(memory));
    }

    [DisplayTheory]
    [InlineData(0f, 3f)]
    [InlineData(0.12f, 1.5f)]
    [InlineData(0.5f, 7f)]
    public void ASolidPanelsRingLooksAsItDidWhenDrawnWholeUnderIt(float roundness, float ring)
    {
        string folder = temp.Make("magmaze-ring");
        string shot = Path.Combine(folder, "rings.png");
        var options = new CommandLineOptions { Frames = 3, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot };
        RunHidden(options, scene => BuildRings(scene, roundness, ring));

        // The solid panel above (its ring drawn only round its edge) and the barely see-through one
        // below (the ring drawn whole under it) lie 400 pixels apart: pixel for pixel the same.
        var png = new PngPixels(shot);
        int largest = 0;
        for (int y = 60; y < 340; y++)
        {
            for (int x = 60; x < 480; x++)
            {
                (byte r1, byte g1, byte b1) = png.At(x, y);
                (byte r2, byte g2, byte b2) = png.At(x, y + 400);
                largest = Math.Max(largest, Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2))));
            }
        }
        Assert.True(largest <= 2, "the two panels should look the same, but differ by " + largest);
        Assert.True(png.Count(60, 60, 480, 340, (r, g, b) => r > 200 && g > 200 && b < 80) > 100, "the ring should show");
    }

    /// <summary>
    /// A dim with a dialog over it, above, and the same with a dialog a shade see-through, below: the
    /// dim left out under the upper dialog's body, both look the same pixel for pixel, the panel
    /// drawn before the dim is dimmed in both, and what lies between the dim and the dialog is hidden.
    /// </summary>
    [DisplayTheory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void ADimUnderAnOpaqueDialogLooksAsWhenBlendedWhole(float roundness)
    {
        string folder = temp.Make("magmaze-dim");
        string shot = Path.Combine(folder, "dim.png");
        var options = new CommandLineOptions { Frames = 3, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot };
        RunHidden(options, scene => BuildDims(scene, roundness));

        var png = new PngPixels(shot);
        int largest = 0;
        for (int y = 0; y < 480; y++)
        {
            for (int x = 0; x < 540; x++)
            {
                (byte r1, byte g1, byte b1) = png.At(x, y);
                (byte r2, byte g2, byte b2) = png.At(x, y + 480);
                largest = Math.Max(largest, Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2))));
            }
        }
        Assert.True(largest <= 2, "the two dims should look the same, but differ by " + largest);
        // The backdrop's green is dimmed round the dialog, and the yellow panel under the dim too.
        Assert.InRange(png.At(40, 240).G, 100, 130);
        Assert.InRange(png.At(70, 70).R, 130, 160);
        Assert.Equal(0x20, png.At(270, 240).G);
    }

    private static void BuildDims(Scene scene, float roundness)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Image Add(string name, float x, float y, float width, float height, Color color, float round = 0f)
        {
            SceneObject made = scene.CreateObject(name, canvas);
            made.AddComponent<Widget>().At(0f, 1f, x, y, width, height);
            Image image = made.AddComponent<Image>();
            image.Color = color;
            image.Roundness = round;
            return image;
        }
        Add("Backdrop", 270, -480, 540, 960, Color.FromHex(0x10C020));
        foreach ((string name, float top, float alpha) in new[] { ("Solid", 0f, 1f), ("Nearly", -480f, 254f / 255f) })
        {
            Add(name + "Under", 70, top - 70, 60, 60, Color.FromHex(0xF0E020));
            Add(name + "Dim", 270, top - 240, 520, 460, Color.Black.WithAlpha(0.4f));
            Add(name + "Between", 270, top - 240, 100, 100, Color.FromHex(0xE02020).WithAlpha(0.5f));
            Add(name + "Dialog", 270.3f, top - 240.2f, 300.4f, 280.6f, Color.FromHex(0x242040).WithAlpha(alpha), roundness);
        }
    }

    [DisplayFact]
    public void WhenTheSharedTextureIsFullThePicturesNoLongerShownMakeRoomForNewOnes()
    {
        string folder = temp.Make("magmaze-full");
        // Nine large pictures fill the shared texture; at frame 100 four others take their place.
        File.WriteAllText(Path.Combine(folder, "shots.txt"), $"{Swap.Frame + 1} screenshot own.png\n350 screenshot shared.png\n");
        var options = new CommandLineOptions
        {
            Frames = 360, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Uncapped = true,
            InputFile = Path.Combine(folder, "shots.txt"),
        };
        MemoryLogSink memory = RunHidden(options, BuildFullThenNew);

        var own = new PngPixels(Path.Combine(folder, "own.png"));
        var shared = new PngPixels(Path.Combine(folder, "shared.png"));
        Assert.True(own.Count(0, 0, own.Width, own.Height, (r, g, b) => b > 150 && r < 90) > 20000, "the new pictures should show");
        (int x, int y, int by) = LargestDifference(own, shared);
        Assert.True(by <= 3, $"the new pictures' copies should look as the pictures do: {by} apart at {x}, {y}");
        // The four new pictures from copies made after the old ones were cleared: one draw, not four.
        Assert.Equal(1, DrawsPerFrame(memory));
    }

    [DisplayFact]
    public void UnchangedWidgetsAreNotSentAgainAndChangedOnesShowAsTheyAreNow()
    {
        string folder = temp.Make("magmaze-unchanged");
        string shot = Path.Combine(folder, "changed.png");
        var options = new CommandLineOptions { Frames = Changes.Frame + 60, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot, Uncapped = true };
        MemoryLogSink memory = RunHidden(options, BuildLabels);

        // Thirty labels with outlines are some 60 KB of corners; only the counter's few change a frame.
        string line = EndOfRunLine(memory);
        Match uploaded = Regex.Match(line, @"([0-9.]+) KB uploaded");
        Assert.True(uploaded.Success, line);
        Assert.InRange(double.Parse(uploaded.Groups[1].Value, CultureInfo.InvariantCulture), 0, 3);
        var png = new PngPixels(shot);
        // The lamp turned from red to green, and the long word shrank to one letter at its middle.
        Assert.True(png.Count(20, 20, 80, 80, (r, g, b) => g > 150 && r < 90) > 3000, "the lamp should be green now");
        Assert.Equal(0, png.Count(20, 20, 80, 80, (r, g, b) => r > 150 && g < 90));
        Assert.True(png.Count(255, 880, 285, 930, Ink) > 30, "the one letter left should show");
        Assert.Equal(0, png.Count(60, 880, 240, 930, Ink));
        Assert.Equal(0, png.Count(300, 880, 480, 930, Ink));
    }

    public void Dispose() => temp.Dispose();

    private static bool Ink(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;

    private static string EndOfRunLine(MemoryLogSink memory)
        => memory.Entries.Single(e => e.Message.StartsWith("first frame", StringComparison.Ordinal)).Message;

    private static int DrawsPerFrame(MemoryLogSink memory)
    {
        string line = EndOfRunLine(memory);
        Match draws = Regex.Match(line, @"per frame (\d+) draw calls");
        Assert.True(draws.Success, line);
        return int.Parse(draws.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static (int X, int Y, int By) LargestDifference(PngPixels a, PngPixels b)
    {
        Assert.Equal(a.Width, b.Width);
        Assert.Equal(a.Height, b.Height);
        (int X, int Y, int By) largest = (0, 0, 0);
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                (byte r1, byte g1, byte b1) = a.At(x, y);
                (byte r2, byte g2, byte b2) = b.At(x, y);
                int by = Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2)));
                if (by > largest.By)
                    largest = (x, y, by);
            }
        }
        return largest;
    }

    /// <summary>
    /// No camera: a grey backdrop, a striped picture shrunk to an odd size at a fraction of a pixel,
    /// a ringed one grown, and the striped one again half filled from the left.
    /// </summary>
    private static void BuildPictures(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Image Add(string name, float x, float y, float width, float height, Texture2D? picture)
        {
            SceneObject made = scene.CreateObject(name, canvas);
            made.AddComponent<Widget>().At(0.5f, 0.5f, x, y, width, height);
            Image image = made.AddComponent<Image>();
            if (picture != null)
                image.Sprite = Sprite.Whole(picture);
            else
                image.Color = Color.FromHex(0x303040);
            return image;
        }
        Add("Backdrop", 0, 0, 540, 960, null);
        Texture2D stripes = Pattern("stripes", 48, 40, (x, y) => ((x + y / 3) % 7 < 3) ? (230, 40, 30, 255) : (20, 30, 200, 120 + y * 3));
        Texture2D rings = Pattern("rings", 12, 12, (x, y) => ((x - 6) * (x - 6) + (y - 6) * (y - 6)) % 9 < 4 ? (40, 220, 60, 255) : (250, 240, 200, 90));
        Add("Shrunk", -120.37f, 200.61f, 77, 53, stripes);
        Add("Grown", 110.25f, 180.5f, 61, 47, rings);
        Image half = Add("Half", 0, -200, 150, 90, stripes);
        half.FillMethod = FillMethod.Horizontal;
        half.FillAmount = 0.6f;
    }

    /// <summary>
    /// No camera: a green backdrop, a solid blue panel with a yellow ring near the top, and the same
    /// panel a shade short of solid 400 pixels below it.
    /// </summary>
    private static void BuildRings(Scene scene, float roundness, float ring)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Image Add(string name, float y, float width, float height, Color color)
        {
            SceneObject made = scene.CreateObject(name, canvas);
            made.AddComponent<Widget>().At(0.5f, 1f, 0.3f, y, width, height);
            Image image = made.AddComponent<Image>();
            image.Color = color;
            return image;
        }
        Add("Backdrop", -480, 540, 960, Color.FromHex(0x10C020));
        foreach ((string name, float y, float alpha) in new[] { ("Solid", -200.4f, 1f), ("Nearly", -600.4f, 254f / 255f) })
        {
            Image panel = Add(name, y, 380.6f, 220.2f, Color.FromHex(0x2030A0).WithAlpha(alpha));
            panel.Roundness = roundness;
            panel.OutlineWidth = ring;
            panel.OutlineColor = Color.FromHex(0xF0E020);
        }
    }

    /// <summary>No camera: nine 310-pixel pictures, each of its own texture, and four more shown in their place at <see cref="Swap.Frame"/>.</summary>
    private static void BuildFullThenNew(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Widget Add(int index, float x, float y, int blue)
        {
            SceneObject made = scene.CreateObject("Picture " + index.ToString(CultureInfo.InvariantCulture), canvas);
            Widget widget = made.AddComponent<Widget>().At(0.5f, 0.5f, x, y, 310, 310);
            Texture2D picture = Pattern("picture", 40, 40, (px, py) => ((px + py + index) % 5 < 2) ? (230, 60 + index * 12, 20, 255) : (20, 40, blue, 255));
            made.AddComponent<Image>().Sprite = Sprite.Whole(picture);
            return widget;
        }
        Swap swap = scene.CreateObject("Swap").AddComponent<Swap>();
        for (int i = 0; i < 9; i++)
            swap.Old.Add(Add(i, -100 + i % 3 * 100, -200 + i / 3 * 200, 120));
        for (int i = 0; i < 4; i++)
        {
            Widget later = Add(9 + i, -110 + i % 2 * 220, -240 + i / 2 * 480, 230);
            later.Opacity = 0f;
            swap.New.Add(later);
        }
    }

    /// <summary>Hides the old pictures and shows the new ones at one frame.</summary>
    private sealed class Swap : Component
    {
        public const int Frame = 100;

        public List<Widget> Old { get; } = new();

        public List<Widget> New { get; } = new();

        protected override void OnFrame()
        {
            if (Time.FrameCount != Frame)
                return;
            foreach (Widget widget in Old)
                widget.Opacity = 0f;
            foreach (Widget widget in New)
                widget.Opacity = 1f;
        }
    }

    /// <summary>No camera: a title at the top, then a red panel, a picture on it, a blue badge over the picture's top and a word on the badge.</summary>
    private static void BuildCard(Scene scene)
    {
        var magenta = Texture2D.Solid("magenta", Color.FromHex(0xFF00FF));
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject made(string name, float y, float width, float height)
        {
            SceneObject item = scene.CreateObject(name, canvas);
            item.AddComponent<Widget>().At(0.5f, 0.5f, 0, y, width, height);
            return item;
        }
        Text title = made("Title", 380, 500, 60).AddComponent<Text>();
        title.Value = "A TITLE UNDER NOTHING";
        made("Panel", 0, 300, 400).AddComponent<Image>().Color = Color.FromHex(0xFF0000);
        Image picture = made("Picture", 0, 200, 200).AddComponent<Image>();
        picture.Sprite = Sprite.Whole(magenta);
        made("Badge", 40, 160, 80).AddComponent<Image>().Color = Color.FromHex(0x0000FF);
        Text word = made("Word", 40, 160, 40).AddComponent<Text>();
        word.Value = "BADGE";
    }

    /// <summary>No camera: an icon near the top, then a red panel in the middle with a picture of the same colour on it.</summary>
    private static void BuildIconPanelPicture(Scene scene)
    {
        var magenta = Texture2D.Solid("magenta", Color.FromHex(0xFF00FF));
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        void Square(string name, float y, float side, Color color, Texture2D? picture)
        {
            SceneObject made = scene.CreateObject(name, canvas);
            made.AddComponent<Widget>().At(0.5f, 0.5f, 0, y, side, side);
            Image image = made.AddComponent<Image>();
            image.Color = color;
            if (picture != null)
                image.Sprite = Sprite.Whole(picture);
        }
        Square("Icon", 340, 100, Color.White, magenta);
        Square("Panel", 0, 300, Color.FromHex(0xFF0000), null);
        Square("Picture", 0, 100, Color.White, magenta);
    }

    private static Texture2D Pattern(string name, int width, int height, Func<int, int, (int R, int G, int B, int A)> at)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                (int r, int g, int b, int a) = at(x, y);
                int i = (y * width + x) * 4;
                pixels[i] = (byte)r;
                pixels[i + 1] = (byte)g;
                pixels[i + 2] = (byte)b;
                pixels[i + 3] = (byte)a;
            }
        }
        return new Texture2D(name, width, height, pixels);
    }

    /// <summary>No camera: thirty still labels, a counter, a lamp and a long word that change.</summary>
    private static void BuildLabels(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Text Label(string name, float x, float y, string words)
        {
            SceneObject made = scene.CreateObject(name, canvas);
            made.AddComponent<Widget>().At(0.5f, 0.5f, x, y, 400, 40);
            Text text = made.AddComponent<Text>();
            text.Value = words;
            return text;
        }
        for (int i = 0; i < 30; i++)
            Label("Still", 0, 380 - i * 24, "STILL LABEL " + i.ToString(CultureInfo.InvariantCulture));
        SceneObject lamp = scene.CreateObject("Lamp", canvas);
        lamp.AddComponent<Widget>().At(0f, 1f, 50, -50, 60, 60);
        Image light = lamp.AddComponent<Image>();
        light.Color = Color.FromHex(0xE02020);
        Changes changes = scene.CreateObject("Changes").AddComponent<Changes>();
        changes.Counter = Label("Counter", 0, 420, "0");
        changes.Word = Label("Word", 0, -425, "WWWWWWWWWW");
        changes.Lamp = light;
    }

    /// <summary>Counts up every frame; at one frame turns the lamp green and shortens the word.</summary>
    private sealed class Changes : Component
    {
        public const int Frame = 100;

        public Text? Counter { get; set; }

        public Text? Word { get; set; }

        public Image? Lamp { get; set; }

        protected override void OnFrame()
        {
            if (Counter != null)
                Counter.Value = (Time.FrameCount % 1000).ToString(CultureInfo.InvariantCulture);
            if (Time.FrameCount != Frame)
                return;
            if (Lamp != null)
                Lamp.Color = Color.FromHex(0x20C040);
            if (Word != null)
                Word.Value = "I";
        }
    }
}
