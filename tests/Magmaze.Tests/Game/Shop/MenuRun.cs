using System.Text;
using Magmaze.Engine;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Shop;

/// <summary>The real main scene over a small content folder, with its web requests waited for.</summary>
public static class MenuRun
{
    public static GameRunner Start(ShopContent content, string? dataDir = null, Action<string>? seed = null)
    {
        var runner = new GameRunner(1234, dataDir, content.Root);
        seed?.Invoke(runner.DataDir);
        runner.Load(GameScenes.Main, MainScene.Build);
        runner.Settle();
        return runner;
    }

    /// <summary>Steps until every web request has been answered and its routine has run.</summary>
    public static void Settle(this GameRunner runner)
    {
        for (int i = 0; i < 30; i++)
        {
            runner.Engine.Requests.WaitAll(TimeSpan.FromSeconds(5));
            runner.Step(2);
            if (runner.Engine.Requests.InFlightCount == 0)
                return;
        }
    }

    public static void ClickAndSettle(this GameRunner runner, string widget)
    {
        runner.Click(widget);
        runner.Settle();
    }

    /// <summary>No error line but the music's: these small content folders carry no music.</summary>
    public static void AssertNoContentErrors(this GameRunner runner)
    {
        foreach (Magmaze.Engine.Logging.LogEntry entry in runner.Memory.Entries)
        {
            if (entry.Level == Magmaze.Engine.Logging.LogLevel.Error && !entry.Message.StartsWith("music ", StringComparison.Ordinal))
                Assert.Fail("error logged: " + entry.Message);
        }
    }

    /// <summary>A live page arrow looks like every other button and answers; a dead one is faded and ignores a press.</summary>
    public static void AssertArrow(this GameRunner runner, string name, bool live)
    {
        SceneObject arrow = runner.Obj(name);
        Assert.Equal(live, arrow.GetComponent<Magmaze.Engine.UI.Button>()!.Interactable);
        Assert.Equal(live, arrow.GetComponent<Magmaze.Engine.UI.Image>()!.OutlineColor.A > 0.6f);
        Assert.Equal(live, arrow.GetChild(0).GetComponent<Magmaze.Engine.UI.Text>()!.Color.A > 0.6f);
    }

    public static ToggleMenus Toggles(this GameRunner runner) => runner.Scene.FindComponent<ToggleMenus>()!;

    public static string ReadSave(this GameRunner runner, string name) => Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(runner.DataDir, name)));

    public static void WriteSave(string dataDir, string name, string text) => File.WriteAllText(Path.Combine(dataDir, name), text, new UTF8Encoding(false));

    public static int Count(this GameRunner runner, string message) => runner.Memory.Entries.Count(e => e.Message == message);

    public static bool Logged(this GameRunner runner, string fragment) => runner.Memory.Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public static string PlayerStats(int coins, int monkes, string cloth = "default", string firstGame = "false")
        => "{\"statistics\":[{\"coins\":" + coins + ",\"monkes\":" + monkes + ",\"high_score\":0,\"cloth_name\":\"" + cloth + "\",\"first_game\":\"" + firstGame + "\"}]}";

    public static SceneObject Obj(this GameRunner runner, string name) => runner.Named(name);
}
