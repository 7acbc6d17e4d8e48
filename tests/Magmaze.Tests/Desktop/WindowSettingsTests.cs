/*
 * Writes a settings file with a remembered window, runs the game for 20 frames, and checks the
 * size through the screenshot and the settings file left after exit.
 */
namespace Magmaze.Tests.Desktop;

/// <summary>The window opens where and as large as it was last closed, and remembers it again.</summary>
public sealed class WindowSettingsTests
{
    [DisplayFact]
    public void TheWindowOpensAtItsRememberedSizeAndKeepsItAtClose()
    {
        using var folders = new TempFolders();
        string data = folders.Make("magmaze-window");
        string shot = Path.Combine(folders.Make("magmaze-window-shot"), "shot.png");
        // The music volume sits beside the window entry to show that saving the window at close
        // keeps the other settings.
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\"music_volume\":0.4,\"window\":{\"x\":20,\"y\":30,\"width\":360,\"height\":640}}");

        BinaryRun run = BinaryRun.Start(new[] { "--scene", "2", "--frames", "20", "--data-dir", data, "--screenshot", shot });

        Assert.Equal(0, run.ExitCode);
        var png = new PngPixels(shot);
        // The picture's pixel size stands for the window's size.
        Assert.Equal((360, 640), (png.Width, png.Height));
        string kept = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.Contains("\"width\":360,\"height\":640", kept, StringComparison.Ordinal);
        Assert.Contains("\"music_volume\":0.4", kept, StringComparison.Ordinal);
    }
}
