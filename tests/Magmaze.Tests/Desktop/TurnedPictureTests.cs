/*
 * Renders a half green, half red picture in a hidden window, turned by a given angle, and counts
 * green pixels in the screenshot to see where the green half ended up. The test registers Build as
 * the scene, which places and turns the picture, runs the host for three frames, then reads the
 * saved PNG. TempFolders holds the run's data and screenshot until Dispose.
 */
using System.Numerics;
using Magmaze.Desktop.Cli;
using Magmaze.Desktop.Hosting;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;

namespace Magmaze.Tests.Desktop;

/// <summary>A picture on a canvas turned about z, as the wheels are, is drawn turned about its own centre.</summary>
public sealed class TurnedPictureTests : IDisposable
{
    private const int SceneIndex = 43;

    private readonly TempFolders temp = new();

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
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit, e => e.Scenes.Register(SceneIndex, scene => Build(scene, degrees)));
        Assert.NotNull(setup);

        Assert.Equal(0, new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true }.Run());

        var png = new PngPixels(shot);
        // HalfGreen writes 230 and 0, so these limits leave room for small changes in drawing yet
        // reject the red half.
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
        // Each half holds 200 x 100 = 20000 pixels, so the wanted side must be over three quarters
        // green. Turned a quarter the wrong way, green would fill the opposite side; not turned at
        // all, left and right would count about 10000 each and fail too.
        Assert.True(wanted > 15000 && opposite < 500, $"green should be on the {side}: top {top} bottom {bottom} left {left} right {right}");
    }

    private static void Build(Scene scene, float degrees)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject picture = scene.CreateObject("Picture", canvas);
        picture.AddComponent<Widget>().At(0.5f, 0.5f, 0, 0, 200, 200);
        picture.AddComponent<Image>().Sprite = Sprite.Whole(HalfGreen());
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
                // Four bytes a pixel, row by row: x 2, y 1 starts at (1 * 8 + 2) * 4 = 40. Blue is
                // not written and stays 0.
                int i = (y * size + x) * 4;
                pixels[i] = (byte)(y < size / 2 ? 0 : 230);
                pixels[i + 1] = (byte)(y < size / 2 ? 230 : 0);
                pixels[i + 3] = 255;
            }
        }
        return new Texture2D("half green", size, size, pixels);
    }

    public void Dispose() => temp.Dispose();
}
