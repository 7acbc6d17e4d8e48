using System.Globalization;
using Magmaze.Engine;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>The exit menu stops the run under it, and the run goes on from the very frame it stopped at.</summary>
public sealed class ExitMenuHoldTests
{
    private const string PlayedBefore = "{\"statistics\":[{\"coins\":5,\"monkes\":0,\"high_score\":0,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}";

    [Fact]
    public void TheExitMenuHeldOpenLongerThanTheLavaNeedsLeavesThePlayerAlive()
    {
        using var folder = new SaveFolder();
        folder.Write("player_stats.json", PlayedBefore);
        using GameRunner runner = MainSceneRunner.Start(3, folder.Path);
        runner.Click("Play");
        runner.StepSeconds(2);
        lava lavaScript = runner.Lava();
        Assert.True(lavaScript.rise);
        float height = lavaScript.Transform.Position.Y;
        double gameSeconds = runner.Engine.Time.Seconds;

        runner.Key("escape");
        float lavaSeconds = (lava.KillHeight - lava.StartHeight) / lavaScript.rise_speed;
        runner.StepSeconds(lavaSeconds * 1.5f);

        Assert.True(runner.Named("ExitMenu").ActiveSelf);
        Assert.False(runner.Stats().dying);
        Assert.Equal(3f, runner.Stats().hp);
        // Only the frame that opened the menu moved the lava; game time stood still after it.
        Assert.InRange(lavaScript.Transform.Position.Y - height, 0f, lavaScript.rise_speed / 30f);
        Assert.InRange(runner.Engine.Time.Seconds - gameSeconds, 0, 1.5 / 60);

        runner.Click("ExitResume");
        runner.StepSeconds(1);
        Assert.True(lavaScript.Transform.Position.Y > height + lavaScript.rise_speed * 0.5f);
        runner.AssertNoErrors();
    }

    [Fact]
    public void ARunWithTheExitMenuOpenedAndClosedMatchesOneWithoutItApartFromTheMenusFrames()
    {
        List<string> without = Trace(withMenu: false);
        List<string> with = Trace(withMenu: true);
        Assert.Equal(without.Count, with.Count);
        for (int i = 0; i < without.Count; i++)
            Assert.Equal(without[i], with[i]);
    }

    /// <summary>
    /// A seeded run driven by dash keys, one line of the maze's state for every frame in which
    /// game time passed; with the menu, it is opened at one frame and kept up for two seconds
    /// of menu keys (which must not dash) before RESUME.
    /// </summary>
    private static List<string> Trace(bool withMenu)
    {
        using var folder = new SaveFolder();
        folder.Write("player_stats.json", PlayedBefore);
        using GameRunner runner = MainSceneRunner.Start(11, folder.Path);
        runner.Click("Play");
        string[] dashes = { "up", "left", "down", "right", "up", "right" };
        var lines = new List<string>();
        for (int frame = 0; frame < 900; frame++)
        {
            if (withMenu && frame == 300)
            {
                runner.Key("escape");
                Record(runner, lines, frame);
                runner.Step(60);
                runner.Key("down");
                runner.Key("up");
                runner.Key("left");
                runner.Step(60);
                runner.Click("ExitResume");
                continue;
            }
            if (frame % 25 == 7)
                runner.Key(dashes[frame / 25 % dashes.Length]);
            else
                runner.Step();
            Record(runner, lines, frame);
        }
        runner.AssertNoErrors();
        return lines;
    }

    /// <summary>Objects of the maze and the world, not of the menus (a menu may make its focus marker).</summary>
    private static int WorldObjects(Scene scene)
    {
        int count = 0;
        foreach (SceneObject candidate in scene.Objects)
        {
            if (candidate.GetComponent<Magmaze.Engine.UI.Widget>() == null)
                count++;
        }
        return count;
    }

    private static void Record(GameRunner runner, List<string> lines, int frame)
    {
        if (runner.Engine.Time.DeltaSeconds <= 0)
            return;
        SceneObject player = runner.Scene.FindWithTag("Player")!;
        lines.Add(string.Join(" ",
            frame.ToString(CultureInfo.InvariantCulture),
            player.Transform.Position.ToString("F5", CultureInfo.InvariantCulture),
            runner.Lava().Transform.Position.Y.ToString("F5", CultureInfo.InvariantCulture),
            runner.Stats().hp.ToString(CultureInfo.InvariantCulture),
            runner.Engine.Time.Seconds.ToString("F5", CultureInfo.InvariantCulture),
            WorldObjects(runner.Scene).ToString(CultureInfo.InvariantCulture)));
    }
}
