/*
 * Checks that a seed fixes the mazes of a run, whether it comes from the launch, the daily button
 * or a typed code. MazeContents turns the current maze into a sorted list of names and places, and
 * two runs are held to be alike when their lists are equal. StartDaily and SecondMaze bring a game
 * to the maze of interest, using save folders of their own so that different player histories can
 * be compared. RunSeeds.Current describes the most recently started run, so it is read before
 * another one starts.
 */
using System.Globalization;
using Magmaze.Engine;
using Magmaze.Game;
using Magmaze.Game.Autoplay;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Engine.UI;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class RunSeedTests
{
    /// <summary>
    /// The daily seed depends on the date, so the clock is pinned to one moment in UTC.
    /// </summary>
    private static readonly DateTimeOffset Christmas = new(2026, 12, 25, 10, 0, 0, TimeSpan.Zero);

    // In the file, "first_game" "true" means the game has been played before.
    private const string FirstGameStats = "{\"statistics\":[{\"coins\":5,\"monkes\":0,\"high_score\":0,\"cloth_name\":\"default\",\"first_game\":\"false\"}]}";
    private const string SeasonedStats = "{\"statistics\":[{\"coins\":900,\"monkes\":40,\"high_score\":31,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}";

    [Fact]
    public void TwoInstallsPressingDailyOnOneDayGetTheSameMazeWithEveryHazard()
    {
        using GameRunner fresh = StartDaily(launchSeed: 3, FirstGameStats);
        using GameRunner seasoned = StartDaily(launchSeed: 99_001, SeasonedStats);

        // Launch seed, purse and history all differ between the two installs, leaving the date as
        // the common source of the maze.
        Assert.Equal(MazeContents(fresh), MazeContents(seasoned));
        // A new install meets the whole maze too: no guided first maze, the lava rises.
        Assert.False(fresh.Master().first_game);
        Assert.False(fresh.Master().pause);
        Assert.True(fresh.Lava().rise);
        Assert.False(fresh.Master().guidance!.ActiveSelf);
        Assert.Equal(DailySeed.For(new DateOnly(2026, 12, 25)), RunSeeds.Current!.Seed);
        Assert.Contains("DAILY 2026-12-25", Label(fresh, "DailyBadge"));
        fresh.AssertNoErrors();
    }

    [Fact]
    public void ASeedNamesTheSameChainOfMazesHoweverTheRunIsPlayed()
    {
        // One run is off at once; in the other the player stands in the first maze a while, its traps and throwers drawing meanwhile.
        string[] quick = SecondMaze(seed: 4242, idleFrames: 0);
        string[] slow = SecondMaze(seed: 4242, idleFrames: 400);
        // The second maze is compared because by then 400 idle frames have used up random draws in
        // the slow run. It still matches only if those draws are kept apart from the ones that
        // build mazes.
        Assert.Equal(quick, slow);
        // A neighbouring seed must give another maze, or the equality above would prove nothing.
        Assert.NotEqual(quick, SecondMaze(seed: 4243, idleFrames: 0));
    }

    [Fact]
    public void TheRunShowsItsCodeAndTheCodePlaysItsMazesAgain()
    {
        string[] first;
        string code;
        using (GameRunner runner = MainSceneRunner.Start(seed: 808))
        {
            // Read now, because starting the second runner replaces the current run.
            code = RunSeeds.Current!.Code;
            Assert.Equal(SeedCode.Encode(808), code);
            Assert.Equal("SEED " + code, Label(runner, "SeedEntry"));
            first = MazeContents(runner);
        }
        using GameRunner typed = MainSceneRunner.Start(seed: 5);
        // Seed 5 has to begin with a different maze, so the later match can come only from the
        // typed code.
        Assert.NotEqual(first, MazeContents(typed));
        typed.Click("SeedEntry");
        // Typed in lower case although the code is shown in its encoded form, so entry must not
        // depend on case.
        foreach (char c in code.ToLowerInvariant())
            typed.Key(c.ToString());
        typed.Key("enter");
        typed.Step(3);
        Assert.Equal(first, MazeContents(typed));
        // Enter both accepts the code and starts play; the Play button is never clicked.
        Assert.False(typed.Master().pause);
        Assert.Equal(code, RunSeeds.Current!.Code);
    }

    [Fact]
    public void ABadCodeSaysWhatIsWrongAndBackClosesThePanel()
    {
        using GameRunner runner = MainSceneRunner.Start(seed: 5);
        runner.Click("SeedEntry");
        runner.Key("k");
        runner.Key("o");
        // Two characters are also too few, yet the unusable character is the problem expected
        // first.
        runner.Key("enter");
        Assert.Contains("not in a seed code", Label(runner, "SeedProblem"));
        // Once the last character is removed, the complaint moves on to the length.
        runner.Key("backspace");
        runner.Key("enter");
        Assert.Contains("8 characters", Label(runner, "SeedProblem"));
        runner.Key("escape");
        Assert.False(runner.Named("SeedPanelView").ActiveSelf);
        // Escape is used up by the open panel: it closes that and neither quits the game nor
        // starts play.
        Assert.False(runner.Engine.HasQuit);
        Assert.True(runner.Master().pause);
    }

    private static string SeasonedFolder(string stats = SeasonedStats)
    {
        // The random part gives every run its own folder, so tests can't read each other's saves.
        string data = Path.Combine(Path.GetTempPath(), "magmaze-daily-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "player_stats.json"), stats);
        return data;
    }

    private static GameRunner StartDaily(int launchSeed, string stats)
    {
        string data = SeasonedFolder(stats);
        GameRunner runner = MainSceneRunner.Start(launchSeed, data);
        // Set after Start, which provides the current values, and before the click, which picks
        // the day's seed.
        ClassWideValues.Current.utcNow = () => Christmas;
        runner.Click("DailyButton");
        runner.Step(5);
        return runner;
    }

    /// <summary>
    /// Returns the contents of the maze after the first goal. Idle frames are spent in play, since
    /// traps stand still behind the menu; with none, the autopilot takes over straight from the
    /// start.
    /// </summary>
    private static string[] SecondMaze(int seed, int idleFrames)
    {
        using GameRunner runner = MainSceneRunner.Start(seed, SeasonedFolder());
        if (idleFrames > 0)
        {
            runner.Click("Play");
            runner.Step(idleFrames);
        }
        var pilot = new Autopilot(runner.Engine);
        runner.Engine.InputSource = pilot;
        Assert.True(runner.StepUntil(() => pilot.MazesCompleted >= 1, 20_000), "the autopilot never reached the first goal");
        // Gives the change of mazes a few frames before the contents are read.
        runner.Step(10);
        return MazeContents(runner);
    }

    private static string Label(GameRunner runner, string name)
    {
        SceneObject found = runner.Named(name);
        // The text may sit on the named object itself or on a child, as with a button's caption.
        return (found.GetComponent<Text>() ?? found.GetComponentInChildren<Text>())!.Value;
    }

    /// <summary>What stands in the current maze, by name and place relative to the maze.</summary>
    private static string[] MazeContents(GameRunner runner)
    {
        SceneObject maze = runner.Scene.FindComponent<MazeRenderer>()!.Owner;
        var contents = new List<string>();
        for (int i = 0; i < maze.ChildCount; i++)
        {
            SceneObject child = maze.GetChild(i);
            // Mazes needn't stand at the same world position, so places are taken relative to the
            // maze.
            System.Numerics.Vector3 p = child.Transform.Position - maze.Transform.Position;
            contents.Add(child.Name + " " + p.X.ToString("F2", CultureInfo.InvariantCulture) + " " + p.Z.ToString("F2", CultureInfo.InvariantCulture));
        }
        // Sorted so that the order in which children were added doesn't count, by ordinal so that
        // culture doesn't either.
        contents.Sort(StringComparer.Ordinal);
        return contents.ToArray();
    }
}
