using System.Diagnostics;

namespace Magmaze.Tests.Support;

/// <summary>A 64 KB disk of its own (a tmpfs mounted for one test), to fill up on purpose.</summary>
public sealed class TinyDisk : IDisposable
{
    private TinyDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why no disk can be mounted here, or null when it can (mounting needs root).</summary>
    public static string? Unavailable { get; } = Probe();

    public static TinyDisk Mount(string folder)
    {
        string path = System.IO.Path.Combine(folder, "disk");
        Directory.CreateDirectory(path);
        if (Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", path) != 0)
            throw new InvalidOperationException("could not mount a tmpfs at " + path);
        return new TinyDisk(path);
    }

    /// <summary>Fills the disk, then frees the given number of bytes, so what is written next runs out of room part way.</summary>
    public void Fill(int leaveBytes = 0)
    {
        string slack = System.IO.Path.Combine(Path, "slack");
        if (leaveBytes > 0)
            File.WriteAllBytes(slack, new byte[leaveBytes]);
        try
        {
            using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create);
            byte[] block = new byte[4096];
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
        }
        if (leaveBytes > 0)
            File.Delete(slack);
    }

    /// <summary>Mounts the disk again read-only, as a disk gone bad or a locked-down folder is.</summary>
    public void MakeReadOnly()
    {
        if (Run("mount", "-o", "remount,ro", Path) != 0)
            throw new InvalidOperationException("could not make " + Path + " read-only");
    }

    public void Dispose() => Run("umount", "-l", Path);

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            return "mounting a small tmpfs needs root on Linux";
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "magmaze-tinydisk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            if (Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder) != 0)
                return "mount -t tmpfs failed here";
            Run("umount", folder);
            return null;
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    private static int Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string arg in args)
                info.ArgumentList.Add(arg);
            using Process process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
