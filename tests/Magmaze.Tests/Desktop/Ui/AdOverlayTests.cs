using System.Numerics;
using Magmaze.Desktop.Cli;
using Magmaze.Desktop.Hosting;
using Magmaze.Desktop.Platform;
using Magmaze.Engine;
using Magmaze.Tests.Desktop;

namespace Magmaze.Tests.Desktop.Ui;

/// <summary>Shows a simulated advert in a hidden window and reads its close button back.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class AdOverlayTests : IDisposable
{
    private const int SceneIndex = 43;

    private readonly TempFolders temp = new();

    [DisplayFact]
    public void TheCloseButtonIsACrossNotALetter()
    {
        string folder = temp.Make("magmaze-advert");
        string shot = Path.Combine(folder, "advert.png");
        // The advert loads within 1.2 s of real time; at the window's 60 frames a second it is up well before frame 150.
        var options = new CommandLineOptions { Frames = 150, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, Seed = 3, DataDir = folder, Screenshot = shot };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit, e => e.Scenes.Register(SceneIndex, Build));
        Assert.NotNull(setup);

        Assert.Equal(0, new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true }.Run());

        var png = new PngPixels(shot);
        Vector3 box = SimulatedAdSdk.CloseButton(png.Width, png.Height);
        float r = box.Z / 2;
        var centre = new Vector2(box.X + r, box.Y + r);
        Assert.True(Ink(png, centre), "the strokes should meet in the button's centre");
        // A diagonal stroke's left edge moves toward the centre row by row; an upright bar stays put.
        float far = LeftmostInk(png, centre, centre.Y - r * 0.35f, r);
        float near = LeftmostInk(png, centre, centre.Y - r * 0.1f, r);
        Assert.True(near - far > r * 0.15f, $"the strokes should slant: left edge at {far} then {near}");
    }

    public void Dispose() => temp.Dispose();

    private static bool Ink(PngPixels png, Vector2 at) =>
        png.Count((int)at.X - 1, (int)at.Y - 1, (int)at.X + 2, (int)at.Y + 2, (r, g, b) => r > 200 && g > 200 && b > 180) > 0;

    private static float LeftmostInk(PngPixels png, Vector2 centre, float y, float r)
    {
        for (int x = (int)(centre.X - r * 0.8f); x <= (int)centre.X; x++)
        {
            if (png.Count(x, (int)y, x + 1, (int)y + 1, (red, g, b) => red > 200 && g > 200 && b > 180) > 0)
                return x;
        }
        return centre.X;
    }

    private static void Build(Scene scene) => scene.CreateObject("Advertiser").AddComponent<ShowAdvertOnStart>();
}
