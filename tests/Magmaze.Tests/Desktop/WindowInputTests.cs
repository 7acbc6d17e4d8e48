namespace Magmaze.Tests.Desktop;

/// <summary>The real window under a player's hands: an instant click, and the back key.</summary>
public sealed class WindowInputTests
{
    [WindowFact]
    public void AnInstantClickOnPlayStartsTheGame()
    {
        using var folders = new TempFolders();
        string data = folders.Make("magmaze-click");
        string log = Path.Combine(folders.Make("magmaze-click-log"), "run.log");
        using var game = WindowDriver.Start(log, "ads not available", "--scene", "1", "--data-dir", data, "--seconds", "6");
        // Play is centred, 45% of the way up the 540 x 960 window; "click" presses and releases at once.
        game.Xdotool("mousemove --window WINDOW 270 528");
        Thread.Sleep(200);
        game.Xdotool("click --window WINDOW 1");
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("\"first_game\":\"true\"", File.ReadAllText(Path.Combine(data, "player_stats.json")), StringComparison.Ordinal);
    }
}
