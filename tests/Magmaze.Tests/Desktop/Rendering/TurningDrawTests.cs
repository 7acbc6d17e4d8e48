using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Magmaze.Desktop.Cli;
using Magmaze.Desktop.Hosting;
using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Rendering;

namespace Magmaze.Tests.Desktop.Rendering;

/// <summary>A plate turning on the spot, drawn by the turning program in a hidden window and read back.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class TurningDrawTests : IDisposable
{
    private const int SceneIndex = 46;

    /// <summary>Seconds a turn takes: three seconds in (frame 180), the plate is three quarters of the way round.</summary>
    private const float TurnSeconds = 4f;

    private readonly TempFolders temp = new();

    /// <summary>
    /// Looked at from straight above: the plate shows its whole face at the start and after a whole
    /// turn, and only its thin edge three quarters of the way round; held still, its face all along.
    /// Either way nothing is sent to the graphics card for it after the first frames.
    /// </summary>
    [DisplayTheory]
    [InlineData(3, true, true)]
    [InlineData(180, true, false)]
    [InlineData(240, true, true)]
    [InlineData(180, false, true)]
    public void ThePlateTurnsOnTheCardAndNothingIsSentForIt(int frames, bool turning, bool faceShows)
    {
        string folder = temp.Make("magmaze-turning");
        string shot = Path.Combine(folder, "turning.png");
        var options = new CommandLineOptions { Frames = frames, FixedDtSeconds = 1f / 60f, Scene = SceneIndex, DataDir = folder, Screenshot = shot, Uncapped = true };
        using HostSetup? setup = HostSetup.TryCreate(options, TextWriter.Null, out int exit, e => e.Scenes.Register(SceneIndex, scene => Build(scene, turning)));
        Assert.NotNull(setup);
        var memory = new MemoryLogSink();
        setup.Log.AddSink(memory);

        Assert.Equal(0, new WindowHost(setup, InputPlan.TryCreate(options, TextWriter.Null)!) { Hidden = true }.Run());

        var png = new PngPixels(shot);
        int gold = png.Count(0, 0, png.Width, png.Height, (r, g, b) => r > 150 && g > 100 && b < 80);
        // The face covers about 330 x 330 pixels; its edge, a strip a few pixels wide.
        if (faceShows)
            Assert.True(gold > 60000, $"the plate's face after {frames} frames: {gold} pixels");
        else
            Assert.True(gold < 12000, $"only the plate's edge after {frames} frames: {gold} pixels");
        Assert.DoesNotContain(memory.Entries, e => e.Level == LogLevel.Error);
        if (frames <= Magmaze.Desktop.Hosting.FrameStats.WarmUpFrames)
            return;
        string line = memory.Entries.Single(e => e.Message.StartsWith("first frame", StringComparison.Ordinal)).Message;
        Match uploaded = Regex.Match(line, @"([0-9.]+) KB uploaded");
        Assert.True(uploaded.Success, line);
        Assert.Equal(0.0, double.Parse(uploaded.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    private static void Build(Scene scene, bool turning)
    {
        SceneObject eye = scene.CreateObject("Eye");
        eye.Transform.Position = new Vector3(0, 5, 0);
        eye.Transform.Rotation = EulerMath.FromEuler(90f, 0, 0);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Background = Color.Black;

        SceneObject holder = scene.CreateObject("Holder");
        SceneObject plate = scene.CreateObject("Plate", holder);
        plate.Transform.LocalScale = new Vector3(2f, 0.06f, 2f);
        MeshRenderer renderer = plate.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Material = new Material(Color.FromHex(0xFFC020)) { Emission = 1f };
        renderer.InPlace = new InPlaceMotion(0.05f, 1.6f, turning ? TurnSeconds : 0f, 0f);
    }

    public void Dispose() => temp.Dispose();
}
