/*
 * Plays runs in a headless main scene, gives them up so that they are kept as records, and checks
 * that a GhostRun of the kept text moves as the player did. The usual path goes from the record
 * book's best entry through the profile store's text and RunRecording.TryParse to a ghost that is
 * stepped until it ends. Save files must be in the folder before the runner starts, and the run
 * must be left through its summary before its record is read. Positions are matched by the run's
 * own frame number, counted from 1. One theory needs no scene: it feeds damaged text to the parser
 * and checks the reason given.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Game;
using Magmaze.Game.Autoplay;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Game.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>A kept run played again off-screen moves exactly as the player did, and never touches the maze being played.</summary>
public sealed class GhostTests
{
    /// <summary>
    /// Written to each save folder before its runner starts. The first_game text in it is looked
    /// for again in the ghost's own folder further down, so the two have to agree in spelling.
    /// </summary>
    private const string Played = "{\"statistics\":[{\"coins\":50,\"monkes\":2,\"high_score\":4,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}";

    [Theory]
    [InlineData(31, false)]
    [InlineData(32, true)]
    public void AGhostReplaysItsRunFrameForFrame(int seed, bool daily)
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        folder.Write("player_stats.json", Played);
        using GameRunner runner = MainSceneRunner.Start(seed, folder.Path);
        // Pins the clock before the daily maze is asked for, so the result does not depend on the
        // day the tests run.
        ClassWideValues.Current.utcNow = () => new DateTimeOffset(2026, 12, 25, 12, 0, 0, TimeSpan.Zero);
        if (daily)
        {
            // Only the daily case clicks anything here. In the other case the autopilot is handed
            // the game at the menu and has to start the run itself.
            runner.Click("DailyButton");
            runner.Step(1);
        }
        Dictionary<long, Vector3> path = PlayTwoMazesAndGiveUp(runner, out int score);

        PlayerRecords records = RecordBook.Of(runner.Engine);
        RunRecord best = records.best[0];
        Assert.Equal(daily, best.daily);
        Assert.NotEqual("", best.run);
        Assert.True(ProfileStore.For(runner.Engine).TryLoadRun(best.run, out string text));
        // A null result comes with its reason in problem; throwing that reason makes a parse
        // failure readable instead of a null reference later. The script is set when parsing
        // succeeds, hence the script! below.
        RunRecording recording = RunRecording.TryParse(text, out InputScript? script, out string problem) ?? throw new Xunit.Sdk.XunitException(problem);
        RunEnd end = recording.End!.Value;
        Assert.Equal(score, end.Score);
        // Two mazes were completed before giving up, so a lower score would mean the end was
        // recorded from some other moment.
        Assert.True(end.Score >= 2);

        using GhostRun ghost = GhostRun.Start(recording, script!, TestPaths.ContentDir);
        // Counts the frames really compared, because the lookup below silently skips a frame that
        // has no stored position.
        int compared = 0;
        while (!ghost.Ended)
        {
            ghost.Step();
            // Frames stepped while giving up are not in path, so they are passed over. The step
            // that ends the ghost is left out too; its position is checked against the recorded
            // end after the loop.
            if (!ghost.Ended && path.TryGetValue(ghost.Frame, out Vector3 expected))
            {
                // Compares floats exactly, with no tolerance: a replay that drifts by one rounding
                // step already counts as different.
                Assert.True(expected == ghost.Position, "frame " + ghost.Frame + ": the ghost stood at " + ghost.Position + ", the player at " + expected);
                compared++;
            }
        }
        // Guards against an empty success. If the recorder's and the ghost's frame numbers stopped
        // lining up, few lookups would hit and the loop alone would still pass.
        Assert.True(compared > 300, "only " + compared + " frames compared");
        Assert.Equal(end.Frames, ghost.Frame);
        Assert.Equal(end.Score, ghost.Score);
        Assert.Equal(end.Position, ghost.Position);
    }

    // Escape opens the exit menu and the arrows then move its focus: the menu takes those keys
    // before the run's recorder sees the frame, and the replay must still get them, or its Up is a dash.
    [Theory]
    [InlineData("escape", "up", "escape")]
    [InlineData("escape", "down", "down", "escape")]
    public void AKeptRunWhoseKeysAMenuTookReplaysWhereThePlayerStood(params string[] keys)
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        folder.Write("player_stats.json", Played);
        using GameRunner runner = MainSceneRunner.Start(33, folder.Path);
        runner.Click("Play");
        runner.Step(30);
        PlayerStats stats = runner.Stats();
        // The player is not moved on purpose in this test, so this one position serves for the
        // live run, the ghost and the recorded end alike.
        Vector3 standing = stats.Transform.Position;
        for (int k = 0; k < keys.Length; k++)
        {
            runner.Key(keys[k]);
            runner.Step(5);
            // Up from the first key to the one before the last, which closes it again.
            Assert.Equal(k < keys.Length - 1, runner.Named("ExitMenu").ActiveSelf);
        }
        Assert.False(runner.Named("ExitMenu").ActiveSelf);
        runner.Step(20);
        // Proves that the menu kept the arrows from the player in the live run, before the replay
        // is held to the same position.
        Assert.Equal(standing, stats.Transform.Position);
        Scene before = runner.Scene;
        runner.Click("GiveUp");
        runner.Click("GiveUpConfirm");
        RecordsRunTests.LeaveThroughTheSummary(runner, before);

        RunRecord kept = RecordBook.Of(runner.Engine).best[0];
        Assert.True(ProfileStore.For(runner.Engine).TryLoadRun(kept.run, out string text));
        // Makes sure the menu's key did reach the recording; without it the ghost would stand
        // still for the wrong reason. The space in front separates the key event from its frame
        // number, as in "50 key up".
        Assert.Contains(" key escape\n", text);
        RunRecording recording = RunRecording.TryParse(text, out InputScript? script, out string problem) ?? throw new Xunit.Sdk.XunitException(problem);
        using GhostRun ghost = GhostRun.Start(recording, script!, TestPaths.ContentDir);
        while (!ghost.Ended)
            ghost.Step();
        Assert.Equal(standing, ghost.Position);
        Assert.Equal(recording.End!.Value.Position, ghost.Position);
    }

    [Fact]
    public void ATryOfTheSameSeedRunsBesideItsGhostWhichTouchesNothing()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        folder.Write("player_stats.json", Played);
        using GameRunner withGhost = MainSceneRunner.Start(33, folder.Path);
        // This first run exists only to leave a kept record, whose code is then typed in to try
        // the same maze again.
        PlayTwoMazesAndGiveUp(withGhost, out _);
        string code = RecordBook.Of(withGhost.Engine).best[0].code;
        TypeCode(withGhost, code);
        GhostFollower follower = withGhost.Scene.FindComponent<GhostFollower>()!;
        Assert.NotNull(follower.Ghost);

        // The same code on an install with no kept run: no ghost.
        using var other = new SaveFolder();
        // The second install starts from another seed, 34 instead of 33, so the mazes can agree
        // only through the typed code.
        other.WriteFirstLaunchFiles();
        other.Write("player_stats.json", Played);
        using GameRunner alone = MainSceneRunner.Start(34, other.Path);
        TypeCode(alone, code);
        Assert.Null(alone.Scene.FindComponent<GhostFollower>()!.Ghost);

        // Both runners advance by the same time, so moving parts of the two mazes are compared at
        // the same moment.
        withGhost.StepSeconds(6);
        alone.StepSeconds(6);
        Assert.True(follower.Ghost!.Frame > 300);
        // The ghost's figure may be hidden only when the ghost has scored more than the player.
        Assert.True(withGhost.Named("Ghost").ActiveSelf || follower.Ghost.Score > withGhost.Stats().score);
        Assert.StartsWith("GHOST: ", withGhost.Named("GhostMarker").GetComponent<Magmaze.Engine.UI.Text>()!.Value);
        // The ghost ran through the maze the player stood in: it took nothing, broke nothing, hurt no one.
        Assert.Equal(MazeContents(alone), MazeContents(withGhost));
        PlayerStats a = alone.Stats(), g = withGhost.Stats();
        Assert.Equal((a.hp, a.current_coins, a.player_coins, a.current_statues), (g.hp, g.current_coins, g.player_coins, g.current_statues));
        // With no collider on it or below it, the figure cannot set off a trigger or push anything
        // in the player's maze.
        Assert.Null(withGhost.Named("Ghost").GetComponentInChildren<Magmaze.Engine.Physics.Collider>());
        withGhost.AssertNoErrors();

        // The ghost played from a folder of its own, started through the profile store, and quitting takes it away.
        string ghostFolder = follower.Ghost.Folder;
        Assert.Contains("\"first_game\":\"true\"", File.ReadAllText(Path.Combine(ghostFolder, ProfileFiles.PlayerStats)));
        // Quitting is announced by hand because the runner is disposed only when the method ends,
        // after the folder has been checked.
        withGhost.Engine.NotifyQuitting();
        Assert.False(Directory.Exists(ghostFolder), "the ghost's folder was left behind");
    }

    /// <summary>
    /// Enters a code as a player would, one key per character. Key names are lower case, so letters
    /// are lowered first, and two frames pass after enter before the caller looks at the scene.
    /// </summary>
    private static void TypeCode(GameRunner runner, string code)
    {
        runner.Click("SeedEntry");
        foreach (char c in code)
            runner.Key(c.ToString().ToLowerInvariant());
        runner.Key("enter");
        runner.Step(2);
    }

    /// <summary>
    /// Describes each direct child of the maze as one line of name, active flag and position, for
    /// comparing two runners. Positions are relative to the maze and rounded to hundredths, so
    /// neither the maze's place nor float noise matters. A pickup that was switched off changes its
    /// line, and one that was destroyed loses it.
    /// </summary>
    private static string[] MazeContents(GameRunner runner)
    {
        SceneObject maze = runner.Scene.FindComponent<MazeRenderer>()!.Owner;
        var contents = new List<string>();
        for (int i = 0; i < maze.ChildCount; i++)
        {
            SceneObject child = maze.GetChild(i);
            Vector3 p = child.Transform.Position - maze.Transform.Position;
            contents.Add(child.Name + " " + child.ActiveSelf + " " + MathF.Round(p.X, 2) + " " + MathF.Round(p.Y, 2) + " " + MathF.Round(p.Z, 2));
        }
        // Sorting takes the order of the children out of the comparison; ordinal order is the same
        // under every culture.
        contents.Sort(StringComparer.Ordinal);
        return contents.ToArray();
    }

    /// <summary>
    /// Each row spoils one thing and expects the matching reason. The rules=3 rows must pass the
    /// version check to reach their own fault, so they have to follow that number if it changes.
    /// February 30 fails as a date, "dt 2" leaves frame 1 without a time, and a key at frame 50
    /// lies beyond the ten frames that "dt 1 10" covers.
    /// </summary>
    [Theory]
    [InlineData("not a run at all", "it is not a recorded run")]
    [InlineData("# magmaze-run rules=0 seed=5 daily=- played=true met=- start=menu screen=540x960\n# dt 1 10 0.016666668\n", "another version of the game")]
    [InlineData("# magmaze-run rules=2 seed=5 daily=- played=true met=- start=menu screen=540x960\n# dt 1 10 0.016666668\n", "another version of the game")]
    [InlineData("# magmaze-run rules=1 seed=5 daily=- played=true met=- start=menu screen=540x960\n# dt 1 10 0.016666668\n", "another version of the game")]
    [InlineData("# magmaze-run rules=3 seed=-5 daily=- played=true met=- start=menu screen=540x960\n# dt 1 10 0.016666668\n", "first line is damaged")]
    [InlineData("# magmaze-run rules=3 seed=5 daily=2026-02-30 played=true met=- start=menu screen=540x960\n# dt 1 10 0.016666668\n", "first line is damaged")]
    [InlineData("# magmaze-run rules=3 seed=5 daily=- played=true met=- start=menu screen=0x960\n# dt 1 10 0.016666668\n", "first line is damaged")]
    [InlineData("# magmaze-run rules=3 seed=5 daily=- played=true met=- start=menu screen=540x960\n", "it holds no frames")]
    [InlineData("# magmaze-run rules=3 seed=5 daily=- played=true met=- start=menu screen=540x960\n# dt 2 10 0.016666668\n", "frame times are damaged")]
    [InlineData("# magmaze-run rules=3 seed=5 daily=- played=true met=- start=menu screen=540x960\n# dt 1 10 7\n", "frame times are damaged")]
    [InlineData("# magmaze-run rules=3 seed=5 daily=- played=true met=- start=menu screen=540x960\n5 fly 1 2\n# dt 1 10 0.016666668\n", "line 2")]
    [InlineData("# magmaze-run rules=3 seed=5 daily=- played=true met=- start=menu screen=540x960\n50 key up\n# dt 1 10 0.016666668\n", "past its last frame")]
    public void ARunThatCannotBePlayedBackSaysWhy(string text, string reason)
    {
        Assert.Null(RunRecording.TryParse(text, out _, out string problem));
        Assert.Contains(reason, problem);
    }

    /// <summary>
    /// Lets the autopilot finish two mazes, gives up and leaves through the summary, so that the
    /// run is on record when this returns. The result maps run frames to player positions; the
    /// score is the one held just before giving up.
    /// </summary>
    private static Dictionary<long, Vector3> PlayTwoMazesAndGiveUp(GameRunner runner, out int score)
    {
        var path = new Dictionary<long, Vector3>();
        long firstFrame = runner.Scene.FindComponent<RunRecorder>()!.FirstFrame;
        var pilot = new Autopilot(runner.Engine);
        runner.Engine.InputSource = pilot;
        PlayerStats stats = runner.Stats();
        // The cap turns a stuck autopilot into a failed assertion instead of an endless loop.
        for (int i = 0; i < 30_000 && pilot.MazesCompleted < 2; i++)
        {
            runner.Step();
            // Adding 1 makes the recorder's first frame number 1, as in the recording: with
            // FirstFrame 100, engine frame 100 is stored under 1 and frame 160 under 61.
            path[runner.Engine.Time.FrameCount - firstFrame + 1] = stats.Transform.Position;
        }
        Assert.True(pilot.MazesCompleted >= 2, "the autopilot never reached two goals");
        // Hands input back to the runner, whose clicks below would otherwise not be what the
        // engine reads.
        runner.Engine.InputSource = runner.Input;
        score = stats.score;
        Scene before = runner.Scene;
        runner.Click("GiveUp");
        runner.Click("GiveUpConfirm");
        RecordsRunTests.LeaveThroughTheSummary(runner, before);
        return path;
    }
}
