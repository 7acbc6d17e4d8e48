/*
 * Drives whole runs of the main scene to check how hazard kinds are brought in maze by maze,
 * announced, saved and loaded again. PlayMazes starts play and spawns mazes in turn, KindsIn
 * reduces each one to a set of kinds, and StageOf ranks a kind by its place in FirstHour.Stages.
 * The tests compare those sets with FirstHour, with the log in runner.Memory and with the
 * met-hazards file. That file is saved on a worker, so FinishWrites has to come before a test
 * reads it.
 */
using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Game.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class FirstHourTests
{
    /// <summary>
    /// Names are matched exactly against the maze's children. A hazard piece whose name is not
    /// listed here is passed over in silence, so a renamed piece would look like a kind that never
    /// came.
    /// </summary>
    private static readonly (string Name, HazardKind Kind)[] Pieces =
    {
        ("fire trap wall", HazardKind.Fire), ("spike trap wall", HazardKind.Spikes), ("blade trap wall", HazardKind.Blade),
        ("web", HazardKind.Web), ("pot", HazardKind.Pot), ("boulder drop", HazardKind.Boulder), ("banana thrower", HazardKind.Banana),
    };

    /// <summary>The kinds of hazard standing in the maze now built.</summary>
    private static HashSet<HazardKind> KindsIn(SceneObject maze)
    {
        var kinds = new HashSet<HazardKind>();
        // Looks at direct children only, and the set folds repeats: two webs and a pot give Web
        // and Pot.
        for (int i = 0; i < maze.ChildCount; i++)
        {
            string name = maze.GetChild(i).Name;
            foreach ((string piece, HazardKind kind) in Pieces)
            {
                if (name == piece)
                    kinds.Add(kind);
            }
        }
        return kinds;
    }

    /// <summary>Plays maze after maze as the goal hands them over, waiting out each maze's hints; the kinds of each maze in turn.</summary>
    private static List<HashSet<HazardKind>> PlayMazes(GameRunner runner, int mazes)
    {
        runner.Click("Play");
        runner.Step(2);
        SpawnMaze spawner = runner.Scene.FindComponent<SpawnMaze>()!;
        // The maze that Play itself builds is entry 0, so the loop starts at 1: asking for 40
        // mazes spawns 39 more.
        var seen = new List<HashSet<HazardKind>> { KindsIn(spawner.last_maze!) };
        for (int m = 1; m < mazes; m++)
        {
            // Cleared before each spawn, so no later maze is requested with the first-game flag
            // still set.
            runner.Master().first_game = false;
            spawner.SpawnMazePlatform();
            runner.Step();
            seen.Add(KindsIn(spawner.last_maze!));
            // 2.2 hint lengths leave room for two hints one after the other, with a fifth of one
            // to spare.
            runner.StepSeconds(FirstHour.HintSeconds * 2.2f);
        }
        return seen;
    }

    /// <summary>
    /// Gives -1 for a kind that is in no stage, the same value the staging test uses for an empty
    /// maze.
    /// </summary>
    private static int StageOf(HazardKind kind) => Array.FindIndex(FirstHour.Stages, s => Array.IndexOf(s, kind) >= 0);

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void ANewInstallMeetsTheKindsOfHazardOneStageAMazeInOrderThenEverything(int seed)
    {
        using GameRunner runner = MainSceneRunner.Start(seed);
        FirstHour firstHour = runner.Scene.FindComponent<FirstHour>()!;
        List<HashSet<HazardKind>> mazes = PlayMazes(runner, 40);
        Assert.Empty(mazes[0]);
        // Starting at -1 means the first maze with hazards may only reach stage 0. From 1, a maze
        // topping out at 2 passes and raises the mark, one at 3 fails, and an easier or empty maze
        // leaves the mark alone.
        int highestStage = -1;
        foreach (HashSet<HazardKind> kinds in mazes)
        {
            int top = kinds.Count == 0 ? -1 : kinds.Max(StageOf);
            Assert.True(top <= highestStage + 1, $"a maze skipped ahead to stage {top} from {highestStage}");
            highestStage = Math.Max(highestStage, top);
        }
        // Stage ends one past the last index once every stage is done, while highestStage is
        // itself an index, hence the difference of one.
        Assert.Equal(FirstHour.Stages.Length, firstHour.Stage);
        Assert.Equal(FirstHour.Stages.Length - 1, highestStage);
        Assert.True(mazes.Skip(mazes.Count - 5).Any(k => k.Count >= 3), "once everything is met the mazes hold every kind again");
        // The same seed on the same kind of install builds the same mazes.
        using GameRunner again = MainSceneRunner.Start(seed);
        List<HashSet<HazardKind>> replay = PlayMazes(again, 12);
        // Compares the kinds only, not where the pieces stand, over the first 12 of the 40 mazes.
        for (int m = 0; m < replay.Count; m++)
            Assert.True(replay[m].SetEquals(mazes[m]), "maze " + m + " differs between two runs of one seed");
    }

    [Fact]
    public void EachNewKindShowsItsHintOnceAndTheInstallRemembersIt()
    {
        using GameRunner runner = MainSceneRunner.Start(3);
        List<HashSet<HazardKind>> mazes = PlayMazes(runner, 30);
        ProfileStore.For(runner.Engine).FinishWrites();
        // Assert.Single fails on no entry as well as on two, so it proves both that the hint came
        // and that it came once.
        foreach (HazardKind kind in Enum.GetValues<HazardKind>())
            Assert.Single(runner.Memory.Entries, e => e.Message == "first " + MetHazardsFile.Name(kind) + ": " + FirstHour.HintFor(kind));
        // The loop above builds its expected text with HintFor itself, so this literal is what
        // pins the actual wording.
        Assert.Contains(runner.Memory.Entries, e => e.Message == "first banana: Bananas! Keep moving");
        string saved = File.ReadAllText(Path.Combine(runner.DataDir, MetHazardsFile.FileName));
        // The exact text also pins the order of the names in the list.
        Assert.Equal("{\"met\":[\"web\",\"pot\",\"spikes\",\"fire\",\"blade\",\"boulder\",\"banana\"]}", saved);
        // A new run on this install starts with everything.
        using GameRunner next = MainSceneRunner.Start(3, runner.DataDir);
        Assert.Equal(FirstHour.Stages.Length, next.Scene.FindComponent<FirstHour>()!.Stage);
    }

    [Fact]
    public void TheHintShowsInItsBannerWhilePlayRunsAndGoesAgain()
    {
        using GameRunner runner = MainSceneRunner.Start(5);
        runner.Click("Play");
        runner.Step(2);
        FirstHour firstHour = runner.Scene.FindComponent<FirstHour>()!;
        SceneObject banner = runner.Named("HazardHint");
        SpawnMaze spawner = runner.Scene.FindComponent<SpawnMaze>()!;
        runner.Master().first_game = false;
        // Hazards depend on the seed, so mazes are spawned until a hint shows. After ten without
        // one the loop gives up and the NotNull check fails.
        for (int m = 0; m < 10 && firstHour.ShownHint == null; m++)
        {
            spawner.SpawnMazePlatform();
            runner.Step(2);
        }
        Assert.NotNull(firstHour.ShownHint);
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal(firstHour.ShownHint, runner.Named("HazardHintText").GetComponent<Magmaze.Engine.UI.Text>()!.Value);
        runner.StepSeconds(FirstHour.HintSeconds * 3);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void WhatWasMetIsSavedOnAWorkerNotInTheFrameAndTheFileEndsWithAllOfIt()
    {
        using GameRunner runner = MainSceneRunner.Start(5);
        int testThread = Environment.CurrentManagedThreadId;
        // Writes on the test's own thread while frames are stepped would be writes in a frame;
        // the wait for the last writes at the end may run one there, and may.
        bool finishing = false;
        // The hook can run on a worker thread, so the results need a collection that takes adds
        // from several threads.
        var inFrames = new System.Collections.Concurrent.ConcurrentBag<bool>();
        SaveFile.AfterTemporaryWritten.Value = temporary =>
        {
            // Other saves pass through the same hook, so only this file's temporaries count. True
            // marks a write made on the test's thread before finishing was set.
            if (Path.GetFileName(temporary).StartsWith(MetHazardsFile.FileName, StringComparison.Ordinal))
                inFrames.Add(!Volatile.Read(ref finishing) && Environment.CurrentManagedThreadId == testThread);
        };
        try
        {
            PlayMazes(runner, 4);
            // Must be raised before FinishWrites, or a last write run on this thread would be
            // counted as one in a frame.
            Volatile.Write(ref finishing, true);
            ProfileStore.For(runner.Engine).FinishWrites();
        }
        finally
        {
            // Cleared even when the run throws, so the hook does not outlast this test.
            SaveFile.AfterTemporaryWritten.Value = null;
        }

        FirstHour firstHour = runner.Scene.FindComponent<FirstHour>()!;
        // "first " is six characters, so "first banana: Bananas! Keep moving" yields "banana".
        var met = runner.Memory.Entries.Where(e => e.Message.StartsWith("first ", StringComparison.Ordinal))
            .Select(e => e.Message[6..e.Message.IndexOf(':')]).ToList();
        Assert.True(met.Count >= 3, "kinds met in four mazes: " + met.Count);
        Assert.All(met, name => Assert.True(firstHour.Met((HazardKind)MetHazardsFile.IndexOf(name))));
        // Without this, the next check would pass on an empty bag, having seen no write at all.
        Assert.NotEmpty(inFrames);
        Assert.DoesNotContain(true, inFrames);
        // met is in log order, so the file must list the kinds in the order they were met.
        Assert.Equal(MetHazardsFile.ToJson(new MetHazards { met = met }), File.ReadAllText(Path.Combine(runner.DataDir, MetHazardsFile.FileName)));
    }

    /// <summary>
    /// Stage 5 means everything is met. With no file, or text that is not JSON, first_game decides:
    /// "true" gives 5 and "false" gives 0. A met value that is not a list gives 5, while inside a
    /// list a non-string entry or unknown name is skipped and the rest still count.
    /// </summary>
    [Theory]
    [InlineData("\"true\"", null, 5)]
    [InlineData("\"false\"", null, 0)]
    [InlineData("\"false\"", "{\"met\":[\"web\",\"pot\"]}", 1)]
    [InlineData("\"false\"", "{\"met\":[\"web\",\"pot\",\"spikes\",\"fire\",\"blade\",\"boulder\",\"banana\",\"dragon\"]}", 5)]
    [InlineData("\"false\"", "{\"met\":\"web\"}", 5)]
    [InlineData("\"false\"", "{\"met\":[\"web\",3,\"pot\"]}", 1)]
    [InlineData("\"false\"", "not json", 0)]
    [InlineData("\"true\"", "not json", 5)]
    public void TheStageComesFromTheMetListOrFromSavesPlayedBefore(string firstGame, string? metFile, int stage)
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        folder.Write("player_stats.json", SaveFolder.PlayerStatsText.Replace("\"false\"", firstGame));
        if (metFile != null)
            folder.Write(MetHazardsFile.FileName, metFile);
        using GameRunner runner = MainSceneRunner.Start(1, folder.Path);
        Assert.Equal(stage, runner.Scene.FindComponent<FirstHour>()!.Stage);
        // Holds for the rows with no file too: starting the game is enough to create it.
        Assert.True(folder.Exists(MetHazardsFile.FileName));
        // What cannot be read is kept aside and logged; a kind from a later version is no damage.
        bool unreadable = metFile != null && (!metFile.StartsWith("{\"met\":[", StringComparison.Ordinal) || metFile.Contains(",3,", StringComparison.Ordinal));
        // A partly readable list is set aside as well: the row with the 3 in it reaches stage 1
        // and still leaves a .bad copy.
        Assert.Equal(unreadable, folder.Names().Contains(MetHazardsFile.FileName + ".bad"));
        Assert.Equal(unreadable, runner.Memory.Entries.Any(e => e.Message.Contains(MetHazardsFile.FileName, StringComparison.Ordinal)));
    }
}
