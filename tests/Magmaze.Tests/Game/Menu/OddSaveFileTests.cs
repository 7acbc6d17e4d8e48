/*
 * Puts pipes, links, folders and oversized files where a save or its .tmp file belongs and checks
 * that the save code neither hangs on them nor follows them. The tests that play go through
 * PlayPromptly, which starts the save scene, asks its questions and saves on a separate thread
 * with a time limit. The planted temporary file is tried on SaveFile.WriteText directly. Runners
 * are collected in a list and released in Dispose, because the tests still read their logs after
 * PlayPromptly returns.
 */
using System.Text;
using Magmaze.Engine.Logging;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>Whatever stands where a save or its temporary file should be, play goes on promptly and nothing outside the folder changes.</summary>
public sealed class OddSaveFileTests : IDisposable
{
    /// <summary>
    /// The first-launch record after SaveData(8, 1, 2), with first_game turned to "true".
    /// </summary>
    private const string SavedText = "{\"statistics\":[{\"coins\":8,\"monkes\":1,\"high_score\":2,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}";
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the files of
    /// another.
    /// </summary>
    private readonly SaveFolder folder = new();

    /// <summary>
    /// Lies under the root but not among the files that folder.Names() lists, so it stands in for
    /// something the save code has no business touching.
    /// </summary>
    private string Outside => Path.Combine(folder.Root, "outside.txt");

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("over the cap")]
    public void ASaveThatCannotBeReadIsMovedAsideAndPlayGoesOn(string kind)
    {
        folder.WriteFirstLaunchFiles();
        // The ordinary file has to go first, since a pipe or link cannot be created at a path
        // already in use.
        File.Delete(folder.File("player_stats.json"));
        // The text stays sound JSON with a cloth name of 600 * 1024 = 614400 characters, so size
        // is the sole reason to refuse it.
        if (kind == "over the cap")
            folder.Write("player_stats.json", SaveFolder.PlayerStatsText.Replace("\"default\"", "\"" + new string('x', 600 * 1024) + "\""));
        else
            OddFiles.Make(kind, folder.File("player_stats.json"), Outside);

        GameRunner runner = PlayPromptly();

        Assert.Equal(SavedText, folder.Read("player_stats.json"));
        Assert.True(OddFiles.IsRegularFile(folder.File("player_stats.json")));
        Assert.True(File.Exists(folder.File("player_stats.json.bad")), "not kept aside");
        // The link itself was moved. Copying what it points at would never end, as /dev/zero has
        // no end of data.
        if (kind == "link to /dev/zero")
            Assert.Equal("/dev/zero", new FileInfo(folder.File("player_stats.json.bad")).LinkTarget);
        if (kind == "over the cap")
            Assert.True(new FileInfo(folder.File("player_stats.json.bad")).Length > SaveFile.MaxBytes);
        LogEntry error = Assert.Single(runner.Memory.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("player_stats.json could not be read (it is ", error.Message);
        Assert.Contains("moved it aside as player_stats.json.bad", error.Message);
        // Guards against the oversized cloth name being quoted whole in the log.
        Assert.All(runner.Memory.Entries, e => Assert.True(e.Message.Length < 5000, "a long log line"));
    }

    [Fact]
    public void ADanglingLinkIsReplacedByAFreshFileAndItsTargetNeverMade()
    {
        OddFiles.Make("dangling link", folder.File("player_stats.json"), Outside);

        GameRunner runner = PlayPromptly();

        Assert.Equal(SavedText, folder.Read("player_stats.json"));
        Assert.True(OddFiles.IsRegularFile(folder.File("player_stats.json")));
        // Writing through the link would have created this file; the link must be replaced
        // instead.
        Assert.False(File.Exists(Outside + ".nothing"));
        LogEntry error = Assert.Single(runner.Memory.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("player_stats.json is a link to nothing; a fresh file with first-launch values takes its place", error.Message);
    }

    [Fact]
    public void AFolderWhereTheSaveShouldBeIsReportedOnceAndPlayGoesOnWithFirstLaunchValues()
    {
        OddFiles.Make("folder", folder.File("player_stats.json"), Outside);

        GameRunner runner = PlayPromptly();

        // The folder and its contents are left alone, so nothing can be saved at that path.
        Assert.Equal("mine", File.ReadAllText(Path.Combine(folder.File("player_stats.json"), "keep.txt")));
        Assert.Equal(new[] { "treasures.json", "wardbore.json" }, folder.Names());
        // The failed save at the end adds no second error to the one from loading.
        LogEntry error = Assert.Single(runner.Memory.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("player_stats.json could not be opened (it is a folder, not a file); playing on with first-launch values, which cannot be saved there", error.Message);
    }

    // A planted temporary file: the save still lands as a regular file, and what the plant points at is untouched.
    [Theory]
    [InlineData("link out")]
    [InlineData("dangling link")]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void APlantedTemporaryFileIsNeverFollowed(string kind)
    {
        File.WriteAllText(Outside, "the user's own file");
        folder.Write("player_stats.json", SaveFolder.PlayerStatsText);
        // WriteText uses this name for its temporary file, so the plant lies directly in its way.
        OddFiles.Make(kind, folder.File("player_stats.json.tmp"), Outside);

        // Opening a pipe can block until its other end is opened, so the call runs under a time
        // limit.
        OddFiles.Promptly(() => SaveFile.WriteText(folder.File("player_stats.json"), SavedText));

        Assert.Equal("the user's own file", File.ReadAllText(Outside));
        Assert.False(File.Exists(Outside + ".nothing"));
        Assert.Equal(SavedText, folder.Read("player_stats.json"));
        Assert.True(OddFiles.IsRegularFile(folder.File("player_stats.json")));
        // A folder in the way is kept with its contents, and the save must succeed all the same.
        // Names() lists files and not folders, so the last check holds here too.
        if (kind == "folder")
            Assert.Equal("mine", File.ReadAllText(Path.Combine(folder.File("player_stats.json.tmp"), "keep.txt")));
        Assert.Equal(new[] { "player_stats.json" }, folder.Names());
    }

    // Starts the save scene, asks both first-game questions and saves, all within a time limit.
    private GameRunner PlayPromptly()
    {
        var runner = new GameRunner(dataDir: folder.Path);
        // Values that no load would give, so the 5 and 0 checked below must have come from the
        // first-launch defaults.
        PlayerStats.coins = -1;
        PlayerStats.monkes = -1;
        string highScore = "";
        // The work runs on another thread; the high score is copied to a local there and checked
        // after the wait has ended.
        OddFiles.Promptly(() =>
        {
            SaveScene saves = SaveScene.Start(runner);
            highScore = saves.HighScore.Value;
            saves.Data.NotFirstGame();
            saves.Data.IsFirstGame();
            saves.Data.SaveData(8, 1, 2);
        });
        Assert.Equal((5, 0, "0"), (PlayerStats.coins, PlayerStats.monkes, highScore));
        // The caller still needs the runner's log, so disposal is left to Dispose and not to a
        // using here.
        disposables.Add(runner);
        return runner;
    }

    private readonly List<IDisposable> disposables = new();

    /// <summary>
    /// xUnit calls this after the test. The runners go before the folder, as they were started on
    /// its path.
    /// </summary>
    public void Dispose()
    {
        foreach (IDisposable disposable in disposables)
            disposable.Dispose();
        folder.Dispose();
    }
}
