namespace Magmaze.Tests.Desktop;

/// <summary>The real window under a player's hands: an instant click, and turning away from the window.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class WindowInputTests
{
    private const string Ready = "debug: Done";

    [WindowFact]
    public void AnInstantClickOnPlayStartsTheGame()
    {
        using var folders = new TempFolders();
        string data = folders.Make("magmaze-click");
        string log = Path.Combine(folders.Make("magmaze-click-log"), "run.log");
        using var game = WindowDriver.Start(log, Ready, "--scene", "1", "--data-dir", data, "--seconds", "3");
        ClickPlay(game);
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("\"first_game\":\"true\"", File.ReadAllText(Path.Combine(data, "player_stats.json")), StringComparison.Ordinal);
    }

    [WindowFact]
    public void LosingFocusPausesTheRunAndPlayCarriesItOn()
    {
        using var folders = new TempFolders();
        string data = folders.Make("magmaze-focus");
        string log = Path.Combine(folders.Make("magmaze-focus-log"), "run.log");
        using var game = WindowDriver.Start(log, Ready, "--scene", "1", "--data-dir", data, "--seconds", "5");
        ClickPlay(game);
        game.WaitFor("\"first_game\":\"true\"");
        // Focus goes to the desktop behind the window, as a click elsewhere would send it.
        game.Xdotool("windowfocus " + WindowDriver.RootWindow());
        game.WaitFor("paused: the window lost focus");
        ClickPlay(game);
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("loaded-scene", game.Log(), StringComparison.Ordinal);
        Assert.DoesNotContain("died", game.Log(), StringComparison.Ordinal);
    }

    [WindowFact]
    public void EscapeInTheShopClosesOnlyTheShop()
    {
        using var folders = new TempFolders();
        string data = folders.Make("magmaze-escape");
        string log = Path.Combine(folders.Make("magmaze-escape-log"), "run.log");
        using var game = WindowDriver.Start(log, Ready, "--scene", "1", "--data-dir", data, "--seconds", "30");
        // SHOP sits left of centre, 22.5% of the way up the window.
        game.Xdotool("windowraise WINDOW");
        game.Xdotool("windowfocus --sync WINDOW");
        game.Xdotool("mousemove --window WINDOW 160 744");
        Thread.Sleep(200);
        game.Xdotool("click --window WINDOW 1");
        game.WaitFor("images loaded");

        game.Xdotool("key --window WINDOW Escape");
        Thread.Sleep(1500);
        Assert.False(game.HasExited, "Escape in the shop closed the game");
        game.Xdotool("windowfocus --sync WINDOW");

        // Back on the bare start menu, Escape closes the game (long before the run's 30 seconds are up).
        game.Xdotool("key --window WINDOW Escape");
        Assert.Equal(0, game.WaitForExit(20));
    }

    // Play is centred, 45% of the way up the 540 x 960 window; "click" presses and releases at once.
    private static void ClickPlay(WindowDriver game)
    {
        game.Xdotool("windowraise WINDOW");
        game.Xdotool("windowfocus --sync WINDOW");
        game.Xdotool("mousemove --window WINDOW 270 528");
        Thread.Sleep(200);
        game.Xdotool("click --window WINDOW 1");
    }
}
