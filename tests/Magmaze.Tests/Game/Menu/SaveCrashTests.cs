/*
 * Checks that a save interrupted at its worst moment leaves either the old text or the new one,
 * never a mixture. Saves write a temporary file and then put it in the target's place; WithFault
 * hooks the point between these two steps to throw or to look at both files. The last test uses no
 * hook: StartWriter launches a second process that keeps saving, and the test kills it at varying
 * moments and reads what is left.
 */
using System.Diagnostics;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

public sealed class SaveCrashTests
{
    private const string OldText = "{\"statistics\":[{\"coins\":40,\"monkes\":2,\"high_score\":7,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}";

    /// <summary>
    /// Sets the hook just for the length of run. The finally clears it even when run throws, so a
    /// later save in the same test meets no fault.
    /// </summary>
    private static void WithFault(Action<string> fault, Action run)
    {
        SaveFile.AfterTemporaryWritten.Value = fault;
        try
        {
            run();
        }
        finally
        {
            SaveFile.AfterTemporaryWritten.Value = null;
        }
    }

    [Fact]
    public void AWriteFailingAfterItsTemporaryFileLeavesTheOldText()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        folder.Write("player_stats.json", OldText);
        using var runner = new GameRunner(dataDir: folder.Path);
        SaveScene saves = SaveScene.Start(runner);

        // WithFault catches nothing, so reaching the next line proves that SaveData handled the
        // exception itself; its message must then be found in the runner's log.
        WithFault(_ => throw new IOException("the disk went away"), () => saves.Data.SaveData(99, 9, 99));

        Assert.Equal(OldText, folder.Read("player_stats.json"));
        Assert.True(runner.Memory.Contains("the disk went away"));
        Assert.DoesNotContain("player_stats.json.tmp", folder.Names());

        // The same save without the fault goes through, so the failure left nothing behind that
        // blocks a later one. The cloth name and first_game keep their old values.
        saves.Data.SaveData(99, 9, 99);
        Assert.Equal("{\"statistics\":[{\"coins\":99,\"monkes\":9,\"high_score\":99,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}", folder.Read("player_stats.json"));
    }

    [Fact]
    public void TheNewTextIsWholeOnDiskBeforeItReplacesTheOld()
    {
        using var folder = new SaveFolder();
        folder.Write("player_stats.json", OldText);
        string? seenTemporary = null;
        string? seenTarget = null;

        // The hook gets the temporary file's path and reads both files at that moment: the new
        // text is already complete there while the target still holds the old one.
        WithFault(
            temporary =>
            {
                seenTemporary = File.ReadAllText(temporary);
                seenTarget = folder.Read("player_stats.json");
            },
            () => SaveFile.WriteText(folder.File("player_stats.json"), CrashTexts.First));

        Assert.Equal(CrashTexts.First, seenTemporary);
        Assert.Equal(OldText, seenTarget);
        Assert.Equal(CrashTexts.First, folder.Read("player_stats.json"));
        Assert.Equal(new[] { "player_stats.json" }, folder.Names());
    }

    [Fact]
    public void AFailedFirstGameMarkLeavesTheFlagForTheNextStart()
    {
        using var folder = new SaveFolder();
        using var runner = new GameRunner(dataDir: folder.Path);
        SaveScene saves = SaveScene.Start(runner);
        // Starts as true so that the assertion below can only pass if IsFirstGame returned false
        // in spite of the failed write.
        bool isFirstGame = true;

        WithFault(_ => throw new UnauthorizedAccessException("read-only"), () => isFirstGame = saves.Data.IsFirstGame());

        Assert.False(isFirstGame);
        // The folder began empty, so this text came from the scene's start, and the failed save
        // has left it unchanged.
        Assert.Equal(SaveFolder.PlayerStatsText, folder.Read("player_stats.json"));
        Assert.True(runner.Memory.Contains("read-only"));
    }

    [Fact]
    public void KillingAWriterMidSaveLeavesOneWholeText()
    {
        using var folder = new SaveFolder();
        string target = folder.File("player_stats.json");
        // A fixed seed gives the same series of pauses in each test run, though the point the
        // child has reached when killed still varies.
        var pause = new Random(5);
        for (int round = 0; round < 3; round++)
        {
            // A marker left by the previous round would make the new child look ready before it
            // had started. Deleting a file that does not exist is no error.
            File.Delete(target + ".ready");
            using Process child = StartWriter(target);
            try
            {
                // Also stops waiting when the child exits early, so a failed start is reported at
                // once with its error output.
                bool ready = SpinUntil(() => File.Exists(target + ".ready") || child.HasExited);
                Assert.True(ready && !child.HasExited, "the writer did not start: " + (child.HasExited ? child.StandardError.ReadToEnd() : "no sign"));
                Thread.Sleep(pause.Next(1, 60));
            }
            finally
            {
                child.Kill(entireProcessTree: true);
                // Kill does not wait for the process to end; the target is read only once the
                // child can no longer write.
                child.WaitForExit();
            }
            string text = File.ReadAllText(target);
            Assert.True(text == CrashTexts.First || text == CrashTexts.Second, "a torn save of " + text.Length + " characters");
        }

        // A killed writer may leave its temporary file behind. The next save must still succeed
        // and leave no such file.
        SaveFile.WriteText(target, OldText);
        Assert.Equal(OldText, File.ReadAllText(target));
        Assert.False(File.Exists(target + ".tmp"));
    }

    private static Process StartWriter(string target)
    {
        // Runs this test assembly again under "dotnet exec". The runtime calls the startup hook
        // named in DOTNET_STARTUP_HOOKS before the program's own Main, which is how the child
        // becomes a writer, and TargetVariable tells it which file to write. If the current
        // process is not dotnet itself, the host is looked up on the search path.
        string assembly = typeof(SaveCrashTests).Assembly.Location;
        string? host = Environment.ProcessPath;
        var start = new ProcessStartInfo(host != null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(assembly);
        start.Environment["DOTNET_STARTUP_HOOKS"] = assembly;
        start.Environment[StartupHook.TargetVariable] = target;
        return Process.Start(start) ?? throw new InvalidOperationException("no child process");
    }

    // A guard against a child that never gets going; nothing here measures how fast it is.
    private static bool SpinUntil(Func<bool> condition) => SpinWait.SpinUntil(condition, TimeSpan.FromMinutes(2));
}
