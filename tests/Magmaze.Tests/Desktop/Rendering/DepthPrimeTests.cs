using System.Numerics;
using Magmaze.Desktop.Cli;
using Magmaze.Desktop.Hosting;
using Magmaze.Desktop.Rendering;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Desktop.Rendering;

/// <summary>The world under the widgets' solid panels is turned away before it is shaded, and nowhere else.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class DepthPrimeTests : IDisposable
{
    private const int SceneIndex = 44;

    private readonly TempFolders temp = new();

    private static readonly Color Blue = Color.FromHex(0x0030C0);

    /// <summary>
    /// A glowing red floor fills the window under black smoke; blue panels lie over it, each with
    /// its centre and its top-left corner (outside its rounded corner) looked at.
    /// </summary>
    [DisplayFact]
    public void TheWorldIsHiddenOnlyUnderPanelsThatHideIt()
    {
        string folder = temp.Make("magmaze-prime");
        string shot = Path.Combine(folder, "prime.png");
        var options = new CommandLineOptions { Frames = 3, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit, e => e.Scenes.Register(SceneIndex, Build));
        Assert.NotNull(setup);

        Assert.Equal(0, new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true }.Run());

        var png = new PngPixels(shot);
        // The floor between the panels is drawn as ever.
        Assert.True(png.At(270, 480).R > 180, "the floor shows between the panels: " + png.At(270, 480));
        // Pixels from the top-left, window and canvas the same size: a panel at canvas (x, y) of size
        // 200 x 150 has its centre at (x, 960 - y) and its corner pixel about 100 and 75 from there.
        (byte R, byte G, byte B) Centre(float x, float y) => png.At((int)x, 960 - (int)y);
        (byte R, byte G, byte B) Corner(float x, float y) => png.At((int)x - 98, 960 - (int)y - 73);
        // Opaque: blue only, whether laid or not.
        Assert.Equal((byte)0, Centre(130, 800).R);
        // A tenth see-through at most: laid, so no red tinge of the floor under it.
        Assert.True(Centre(410, 800).R < 4, "nearly opaque panel: " + Centre(410, 800));
        // Half see-through, and opaque but fading in: the floor shows through both.
        Assert.True(Centre(130, 560).R > 60, "half see-through panel: " + Centre(130, 560));
        Assert.True(Centre(410, 560).R > 60, "fading panel: " + Centre(410, 560));
        // Turned, it would hide the floor beside its turned shape; and a button sinks when held.
        Assert.True(Centre(130, 320).B > 150, "the turned panel is drawn: " + Centre(130, 320));
        Assert.True(png.At(35, 960 - 245).R > 180, "the floor shows where the turned panel's upright corner would be: " + png.At(35, 960 - 245));
        Assert.True(Centre(410, 320).R > 10, "a nearly opaque button lets its tenth of the floor through: " + Centre(410, 320));
        // Round corners: the floor shows outside the curve, the panel laid only inside it.
        Assert.True(Corner(410, 800).R > 180, "the floor outside the nearly opaque panel's round corner: " + Corner(410, 800));
        Assert.True(Corner(130, 800).R > 180, "the floor outside the opaque panel's round corner: " + Corner(130, 800));
    }

    /// <summary>Laid after its view froze what was behind it, a panel would leave a hole in the picture the view keeps.</summary>
    [Fact]
    public void PanelsOverAFrozenViewAreNotLaid()
    {
        using var runner = new GameRunner();
        SceneObject? shade = null;
        runner.Load(SceneIndex, scene =>
        {
            SceneObject canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Panel(scene, canvas, "Under", 130, 800, Blue, 0.25f);
            WideBar(scene, canvas, "Bar", 0f, BottomBarHeight, Corners.Bottom);
            shade = scene.CreateObject("Shade", canvas);
            shade.AddComponent<Widget>().Fill();
            Image shadeImage = shade.AddComponent<Image>();
            shadeImage.Color = Color.Black.WithAlpha(0.6f);
            shadeImage.FreezesWhatIsBehind = true;
            Panel(scene, canvas, "Over", 410, 800, Blue, 0.25f);
        });
        runner.Step();
        var prime = new DepthPrime();

        prime.Gather(runner.Scene, 540, 960);

        Assert.Equal(2, prime.Count);
        Assert.InRange(prime[0].X + prime[0].Width * 0.5f, 120f, 140f);
        Assert.False(prime.Banded, "the world is drawn whole into the frozen picture");
        shade!.SetActive(false);
        prime.Gather(runner.Scene, 540, 960);
        Assert.Equal(3, prime.Count);
        Assert.True(prime.Banded);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0.25f)]
    [InlineData(0f, float.PositiveInfinity, 0.25f)]
    [InlineData(0f, 0f, float.NaN)]
    public void APanelPlacedAtNotANumberLaysNothing(float width, float offset, float roundness)
    {
        using var runner = new GameRunner();
        runner.Load(SceneIndex, scene =>
        {
            SceneObject canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Image panel = Panel(scene, canvas, "Odd", 270, 480, Blue, roundness);
            Widget widget = panel.Owner.GetComponent<Widget>()!;
            widget.Size = new Vector2(200 + width, 150);
            widget.Offset += new Vector2(offset, 0);
        });
        runner.Step();
        var prime = new DepthPrime();

        prime.Gather(runner.Scene, 540, 960);

        Assert.Equal(0, prime.Count);
    }

    /// <summary>In play the HUD's two bars are laid, inside their edges, and the health bar's back on the top bar is not laid again.</summary>
    [Fact]
    public void TheHudsBarsAreLaidInPlay()
    {
        using GameRunner runner = MainSceneRunner.Start(seed: 5);
        runner.Click("Play");
        runner.Step(120);
        var prime = new DepthPrime();

        prime.Gather(runner.Scene, 540, 960);

        foreach (string bar in new[] { "TopBar", "BottomBar" })
        {
            Widget widget = runner.Named(bar).GetComponent<Widget>()!;
            UiRect rect = widget.Rect;
            float top = 960 - rect.Max.Y;
            bool laid = Enumerable.Range(0, prime.Count).Any(i =>
                Math.Abs(prime[i].X - rect.Min.X - 1f) < 0.01f && Math.Abs(prime[i].Y - top - 1f) < 0.01f
                && Math.Abs(prime[i].Width - rect.Size.X + 2f) < 0.01f && Math.Abs(prime[i].Height - rect.Size.Y + 2f) < 0.01f);
            Assert.True(laid, bar + " should be laid a pixel inside its edge");
        }
        Assert.True(runner.Named("LifeBack").ActiveInHierarchy);
        for (int i = 0; i < prime.Count; i++)
        {
            for (int j = 0; j < prime.Count; j++)
            {
                bool inside = prime[i].X >= prime[j].X && prime[i].Y >= prime[j].Y
                    && prime[i].X + prime[i].Width <= prime[j].X + prime[j].Width && prime[i].Y + prime[i].Height <= prime[j].Y + prime[j].Height;
                Assert.False(i != j && inside, $"panel {i} is laid again inside panel {j}");
            }
        }
    }

    /// <summary>
    /// Opaque blue bars across the whole window at its top and bottom, their inner corners rounded,
    /// over the glowing floor: the world is cut to the band between them, yet shows up to the bars'
    /// edges and beside their inner curves, and the bars and what stands on them are drawn whole.
    /// </summary>
    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(900, 600)]
    public void TheWorldIsDrawnUpToTheBarsAndTheBarsOverTheWholeWindow(int width, int height)
    {
        string folder = temp.Make("magmaze-band");
        string shot = Path.Combine(folder, "band.png");
        File.WriteAllText(Path.Combine(folder, "settings.json"), $"{{\"window\":{{\"x\":0,\"y\":0,\"width\":{width},\"height\":{height}}}}}");
        var options = new CommandLineOptions { Frames = 3, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit, e => e.Scenes.Register(SceneIndex, BuildBars));
        Assert.NotNull(setup);

        Assert.Equal(0, new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true }.Run());

        var png = new PngPixels(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        float scale = Canvas.ScaleFor(width, height);
        int topEdge = (int)(TopBarHeight * scale), bottomEdge = height - (int)(BottomBarHeight * scale);
        int topRadius = (int)(BarRoundness * TopBarHeight * scale), bottomRadius = (int)(BarRoundness * BottomBarHeight * scale);
        bool Floor((byte R, byte G, byte B) c) => c.R > 180 && c.B < 60;
        bool Bar((byte R, byte G, byte B) c) => c.B > 150 && c.R < 10;
        Assert.True(Floor(png.At(width / 2, height / 2)), "the floor shows between the bars: " + png.At(width / 2, height / 2));
        // The band starts right at each bar's inner edge,
        Assert.True(Floor(png.At(width / 3, topEdge + 1)), "the floor right under the top bar: " + png.At(width / 3, topEdge + 1));
        Assert.True(Floor(png.At(width / 3, bottomEdge - 2)), "the floor right over the bottom bar: " + png.At(width / 3, bottomEdge - 2));
        // and reaches into the bars' rows beside their rounded inner corners.
        foreach ((int x, int y) in new[] { (1, topEdge - 2), (width - 2, topEdge - 2), (1, bottomEdge + 1), (width - 2, bottomEdge + 1) })
            Assert.True(Floor(png.At(x, y)), $"the floor beside a bar's inner curve at ({x}, {y}): {png.At(x, y)}");
        // The bars are drawn over the rows the world is cut from, their outer corners square.
        foreach ((int x, int y) in new[] { (width / 2, topEdge / 2), (0, 0), (width - 1, 0), (0, height - 1), (width - 1, height - 1), (width / 2, height - 2) })
            Assert.True(Bar(png.At(x, y)), $"the bar at ({x}, {y}): {png.At(x, y)}");
        Assert.True(topRadius > 4 && bottomRadius > 4);
        Assert.True(Bar(png.At(topRadius + 2, topEdge - 3)), "the top bar inside its inner curve: " + png.At(topRadius + 2, topEdge - 3));
        // A mark on the top bar is drawn too.
        (byte R, byte G, byte B) mark = png.At(width / 2, (int)(20 * scale));
        Assert.True(mark.R > 200 && mark.G > 200 && mark.B < 60, "the mark on the top bar: " + mark);
    }

    /// <summary>Only a bar nothing of the world can show beside or through cuts the world's band.</summary>
    [Theory]
    [InlineData("opaque, square outer corners", true)]
    [InlineData("nearly opaque", false)]
    [InlineData("rounded outer corners", false)]
    [InlineData("short of the window's width", false)]
    [InlineData("fading in", false)]
    public void OnlyABarThatHidesItsRowsWhollyCutsTheWorld(string kind, bool cuts)
    {
        using var runner = new GameRunner();
        runner.Load(SceneIndex, scene =>
        {
            SceneObject canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Image bar = WideBar(scene, canvas, "Top", 1f, TopBarHeight, Corners.Top);
            Widget widget = bar.Owner.GetComponent<Widget>()!;
            if (kind == "nearly opaque")
                bar.Color = Blue.WithAlpha(0.92f);
            else if (kind == "rounded outer corners")
                bar.SquareCorners = Corners.None;
            else if (kind == "short of the window's width")
                widget.Size = new Vector2(-4f, TopBarHeight);
            else if (kind == "fading in")
                widget.Opacity = 0.98f;
        });
        runner.Step();
        var prime = new DepthPrime();

        prime.Gather(runner.Scene, 540, 960);

        Assert.Equal(cuts, prime.Banded);
        if (cuts)
            Assert.InRange(prime.BandTop, (int)(TopBarHeight * (1f - BarRoundness)) - 2, (int)(TopBarHeight * (1f - BarRoundness)));
        Assert.Equal(960, prime.BandBottom);
    }

    /// <summary>In play the world is drawn between the HUD's bars, from where their inner corners round, whatever the window's shape.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(900, 600)]
    [InlineData(400, 960)]
    public void InPlayTheWorldIsCutToTheBandBetweenTheHudsBars(int width, int height)
    {
        using GameRunner runner = MainSceneRunner.Start(seed: 5);
        runner.Engine.Input.SetScreenSize(width, height);
        runner.Step();
        var prime = new DepthPrime();
        prime.Gather(runner.Scene, width, height);
        Assert.False(prime.Banded, "the start menu shows no bars");

        runner.Click("Play");
        runner.Step(120);
        prime.Gather(runner.Scene, width, height);

        float scale = Canvas.ScaleFor(width, height);
        (float top, float bottom, float radius) Bar(string name)
        {
            UiRect rect = runner.Named(name).GetComponent<Widget>()!.Rect;
            float radius = runner.Named(name).GetComponent<Image>()!.Roundness * MathF.Min(rect.Size.X, rect.Size.Y) * scale;
            Assert.InRange(rect.Min.X * scale, -0.5f, 0.5f);
            Assert.InRange(rect.Max.X * scale, width - 0.5f, width + 0.5f);
            return (height - rect.Max.Y * scale, height - rect.Min.Y * scale, radius);
        }
        (float _, float topBarBottom, float topRadius) = Bar("TopBar");
        (float bottomBarTop, float _, float bottomRadius) = Bar("BottomBar");
        Assert.InRange(prime.BandTop, topBarBottom - topRadius - 2f, topBarBottom - topRadius);
        Assert.InRange(prime.BandBottom, bottomBarTop + bottomRadius, bottomBarTop + bottomRadius + 2f);
    }

    private const float TopBarHeight = 150f;
    private const float BottomBarHeight = 100f;
    private const float BarRoundness = 0.3f;

    private static void BuildBars(Scene scene)
    {
        Build(scene, panels: false);
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Image top = WideBar(scene, canvas, "Top", 1f, TopBarHeight, Corners.Top);
        Image mark = Panel(scene, top.Owner, "Mark", 0f, 0f, Color.FromHex(0xFFF020), 0f);
        Widget markWidget = mark.Owner.GetComponent<Widget>()!;
        markWidget.At(0.5f, 1f, 0f, -20f, 40f, 16f);
        WideBar(scene, canvas, "Bottom", 0f, BottomBarHeight, Corners.Bottom);
    }

    private static Image WideBar(Scene scene, SceneObject canvas, string name, float edge, float height, Corners square)
    {
        Image bar = Panel(scene, canvas, name, 0f, 0f, Blue, BarRoundness);
        bar.SquareCorners = square;
        Widget widget = bar.Owner.GetComponent<Widget>()!;
        widget.AnchorMin = new Vector2(0f, edge);
        widget.AnchorMax = new Vector2(1f, edge);
        widget.Size = new Vector2(0f, height);
        widget.Offset = new Vector2(0f, edge > 0.5f ? -height * 0.5f : height * 0.5f);
        return bar;
    }

    private static void Build(Scene scene) => Build(scene, panels: true);

    private static void Build(Scene scene, bool panels)
    {
        SceneObject eye = scene.CreateObject("Eye");
        eye.Transform.Position = new Vector3(0, 10, 0);
        eye.Transform.Rotation = EulerMath.FromEuler(90f, 0, 0);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.Background = Color.Black;
        SceneObject floor = scene.CreateObject("Floor");
        MeshRenderer renderer = floor.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Material.Color = Color.FromHex(0xE01010);
        renderer.Material.Emission = 1f;
        floor.Transform.LocalScale = new Vector3(60f, 0.2f, 60f);
        if (!panels)
            return;

        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Panel(scene, canvas, "Opaque", 130, 800, Blue, 0.25f);
        Panel(scene, canvas, "NearlyOpaque", 410, 800, Blue.WithAlpha(0.92f), 0.25f);
        Panel(scene, canvas, "Glass", 130, 560, Blue.WithAlpha(0.5f), 0.25f);
        SceneObject fading = scene.CreateObject("Fading", canvas);
        fading.AddComponent<Widget>().Fill().Opacity = 0.5f;
        Panel(scene, fading, "FadingPanel", 410, 560, Blue, 0.25f);
        Panel(scene, canvas, "Turned", 130, 320, Blue, 0f).Owner.Transform.Rotation = EulerMath.FromEuler(0, 0, 45f);
        Panel(scene, canvas, "Button", 410, 320, Blue.WithAlpha(0.92f), 0.25f).Owner.AddComponent<Button>();
    }

    /// <summary>A 200 x 150 panel centred at a canvas point (bottom-left, y up).</summary>
    private static Image Panel(Scene scene, SceneObject parent, string name, float x, float y, Color color, float roundness)
    {
        SceneObject panel = scene.CreateObject(name, parent);
        panel.AddComponent<Widget>().At(0f, 0f, x, y, 200, 150);
        Image image = panel.AddComponent<Image>();
        image.Color = color;
        image.Roundness = roundness;
        return image;
    }

    public void Dispose() => temp.Dispose();
}
