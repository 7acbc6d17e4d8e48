/*
 * Checks how the CreateFiles component puts the three save files in place when a scene loads:
 * missing ones are written with their starting text, existing ones are left alone. Most tests
 * prepare a SaveFolder, load a scene holding the component, and then compare the log lines and the
 * files. The files are handled in a fixed order, wardbore, player_stats, treasures, which the
 * expected log lines and the failed-write test rely on.
 */
using Magmaze.Engine.Logging;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

public sealed class CreateFilesTests
{
    /// <summary>
    /// Loads a scene with nothing added but the component and steps one frame. The caller owns the
    /// runner and must dispose of it.
    /// </summary>
    private static GameRunner StartWithCreateFiles(string dataDir)
    {
        var runner = new GameRunner(dataDir: dataDir);
        runner.Load(1, scene => scene.CreateObject("Saves").AddComponent<CreateFiles>());
        runner.Step();
        return runner;
    }

    /// <summary>
    /// Leaves out errors and keeps the log's order, so a test can compare the whole sequence of
    /// messages.
    /// </summary>
    private static List<string> PlainLines(GameRunner runner)
        => runner.Memory.Entries.Where(e => e.Level != LogLevel.Error).Select(e => e.Message).ToList();

    [Fact]
    public void FirstLaunchWritesExactlyTheThreeTexts()
    {
        using var folder = new SaveFolder();
        using GameRunner runner = StartWithCreateFiles(folder.Path);

        // The message does not name the file, so three equal lines are expected; the folder
        // listing below tells which files were made.
        Assert.Equal(new[] { "file created", "file created", "file created" }, PlainLines(runner));
        Assert.Equal(new[] { "player_stats.json", "treasures.json", "wardbore.json" }, folder.Names());
        Assert.Equal(SaveFolder.WardboreText, folder.Read("wardbore.json"));
        Assert.Equal(SaveFolder.PlayerStatsText, folder.Read("player_stats.json"));
        Assert.Equal(SaveFolder.TreasuresText, folder.Read("treasures.json"));
        // 0xEF would be the first byte of a UTF-8 byte order mark, so the file must begin directly
        // with its text.
        Assert.NotEqual(0xEF, folder.ReadBytes("player_stats.json")[0]);
    }

    [Fact]
    public void SecondLaunchFindsTheFilesInOrderAndWritesNothing()
    {
        using var folder = new SaveFolder();
        folder.Write("wardbore.json", "{\"wardbore\":[]}");
        // Not even JSON, and the next file is empty: a file counts as found because it exists,
        // whatever it holds.
        folder.Write("player_stats.json", "kept as it is");
        folder.Write("treasures.json", "");
        // An old, fixed time makes any write visible, even one that puts back the same text.
        DateTime stamp = new(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        foreach (string name in folder.Names())
            File.SetLastWriteTimeUtc(folder.File(name), stamp);

        using GameRunner runner = StartWithCreateFiles(folder.Path);

        Assert.Equal(new[] { "wardbore.json found", "player_stats.json found", "treasures.json found" }, PlainLines(runner));
        Assert.Equal(new[] { "player_stats.json", "treasures.json", "wardbore.json" }, folder.Names());
        Assert.Equal("kept as it is", folder.Read("player_stats.json"));
        Assert.Equal("", folder.Read("treasures.json"));
        Assert.All(folder.Names(), name => Assert.Equal(stamp, File.GetLastWriteTimeUtc(folder.File(name))));
    }

    [Theory]
    [InlineData("wardbore.json", new[] { "file created", "player_stats.json found", "treasures.json found" })]
    [InlineData("player_stats.json", new[] { "wardbore.json found", "file created", "treasures.json found" })]
    [InlineData("treasures.json", new[] { "wardbore.json found", "player_stats.json found", "file created" })]
    public void OnlyTheDeletedFileIsRewritten(string deleted, string[] expectedLines)
    {
        using var folder = new SaveFolder();
        // The kept files differ from the starting texts, so an unwanted rewrite would change them
        // and fail the comparison with the snapshot in before.
        folder.Write("wardbore.json", "{\"wardbore\":[{\"id\":0,\"name\":\"default\",\"owned\":\"true\",\"imgSrc\":\"default\",\"type\":\"shirt\"},{\"id\":4,\"name\":\"Hat\",\"owned\":\"true\",\"imgSrc\":\"hat\",\"type\":\"hat\"}]}");
        folder.Write("player_stats.json", "{\"statistics\":[{\"coins\":77,\"monkes\":3,\"high_score\":9,\"cloth_name\":\"hat\",\"first_game\":\"true\"}]}");
        folder.Write("treasures.json", SaveFolder.TreasuresText.Replace("{\"id\":2,\"owned\":\"false\"}", "{\"id\":2,\"owned\":\"true\"}"));
        var before = folder.Names().ToDictionary(n => n, folder.Read);
        File.Delete(folder.File(deleted));

        using GameRunner runner = StartWithCreateFiles(folder.Path);

        Assert.Equal(expectedLines, PlainLines(runner));
        // The deleted file comes back with its starting text, so the changes it held before are
        // gone: player_stats returns without the 77 coins.
        string expectedNew = deleted switch
        {
            "wardbore.json" => SaveFolder.WardboreText,
            "player_stats.json" => SaveFolder.PlayerStatsText,
            _ => SaveFolder.TreasuresText,
        };
        Assert.Equal(expectedNew, folder.Read(deleted));
        foreach ((string name, string text) in before.Where(p => p.Key != deleted))
            Assert.Equal(text, folder.Read(name));
        Assert.Equal(3, folder.Names().Length);
    }

    [Fact]
    public void AnEmptyExistingFileIsNotReplaced()
    {
        using var folder = new SaveFolder();
        folder.Write("player_stats.json", "");

        using GameRunner runner = StartWithCreateFiles(folder.Path);

        // A length of zero shows that the empty file was not filled with the starting text.
        Assert.Equal(0, new FileInfo(folder.File("player_stats.json")).Length);
        Assert.Contains("player_stats.json found", PlainLines(runner));
    }

    [Fact]
    public void AMissingDataFolderIsCreatedFirst()
    {
        using var folder = new SaveFolder(create: false);
        using var runner = new GameRunner(dataDir: folder.Path);
        // Deleted only after the runner is built, so the folder is surely missing when the
        // component runs, even if the runner's own setup made it.
        Directory.Delete(folder.Root, recursive: true);

        runner.Load(1, scene => scene.CreateObject("Saves").AddComponent<CreateFiles>());

        // No frame has been stepped, so loading the scene must be enough to make the folder and
        // the files.
        Assert.Equal(SaveFolder.PlayerStatsText, folder.Read("player_stats.json"));
        Assert.Equal(3, folder.Names().Length);
        Assert.Equal(0, runner.Memory.ErrorCount());
    }

    [Fact]
    public void FilesExistBeforeAnyFirstFrameOfTheScene()
    {
        using var folder = new SaveFolder();
        using var runner = new GameRunner(dataDir: folder.Path);
        // Set by the probe on its first frame. It stays false if the probe never runs, so the test
        // cannot pass by skipping the check.
        bool existedAtFirstFrame = false;
        runner.Load(1, scene =>
        {
            // The reader comes first in the scene, yet finds the files made by the component after it.
            scene.CreateObject("Reader").AddComponent<FirstFrameProbe>().Check = () =>
                existedAtFirstFrame = File.Exists(Path.Combine(folder.Path, "player_stats.json"));
            scene.CreateObject("Saves").AddComponent<CreateFiles>();
        });
        runner.Step();

        Assert.True(existedAtFirstFrame);
    }

    [Fact]
    public void AFailedWriteEndsThePassAndLeavesTheLaterFilesMissing()
    {
        using var folder = new SaveFolder();
        // The hook is called with the path of the temporary file. It throws for player_stats
        // alone, so the write before it succeeds and the failure comes in the middle of the pass.
        SaveFile.AfterTemporaryWritten.Value = temporary =>
        {
            if (temporary.Contains("player_stats", StringComparison.Ordinal))
                throw new IOException("the disk is full");
        };
        try
        {
            using GameRunner runner = StartWithCreateFiles(folder.Path);

            // wardbore was written before the failure, player_stats never reached its final name,
            // and treasures was not tried. The single error shows that the pass stopped instead of
            // failing again.
            Assert.Equal(new[] { "wardbore.json" }, folder.Names());
            Assert.Equal(1, runner.Memory.ErrorCount());
        }
        finally
        {
            // The hook is static and would outlive this test, so it is cleared even when an
            // assertion throws; otherwise later saves could fail as well.
            SaveFile.AfterTemporaryWritten.Value = null;
        }
    }
}
