using System.Diagnostics;
using Magmaze.Engine.Platform;

namespace Magmaze.Tests.Game.Menu;

/// <summary>Makes the things a hostile user or a crash leaves where a file should be.</summary>
public static class OddFiles
{
    public static void Make(string kind, string path, string outside)
    {
        switch (kind)
        {
            case "fifo":
                MakeFifo(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link out":
                File.CreateSymbolicLink(path, outside);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, outside + ".nothing");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "keep.txt"), "mine");
                break;
            default:
                throw new ArgumentException("no such odd file: " + kind);
        }
    }

    public static void MakeFifo(string path)
    {
        using Process made = Process.Start("mkfifo", new[] { path });
        made.WaitForExit();
        Assert.Equal(0, made.ExitCode);
    }

    /// <summary>A plain file, not a link, pipe or folder.</summary>
    public static bool IsRegularFile(string path)
        => new FileInfo(path).LinkTarget == null && BoundedFile.Examine(path, long.MaxValue, out _) == FileReadResult.Read;

    /// <summary>Runs the action on its own thread and fails the test if it has not returned within the limit, instead of hanging it.</summary>
    public static void Promptly(Action action, int seconds = 20)
    {
        var run = Task.Run(action);
        Assert.True(run.Wait(TimeSpan.FromSeconds(seconds)), "did not return within " + seconds + " s");
    }
}
