/*
 * Launches the built game as a child process, sends it input through xdotool and reads its state
 * back from the log file. Start is the way in: it waits for the ready line, then looks up the
 * window id, and only then hands out the driver. A test then alternates Xdotool with WaitFor,
 * which polls the log, and ends with WaitForExit or Dispose. Helper tools go through Run, which
 * gives back an exit code and the tool's text.
 */
using System.Diagnostics;

namespace Magmaze.Tests.Desktop;

/// <summary>The built game in a real window, driven from outside with xdotool as a player's mouse and keys would.</summary>
public sealed class WindowDriver : IDisposable
{
    private readonly Process process;

    private WindowDriver(Process process, string logFile)
    {
        this.process = process;
        LogFile = logFile;
    }

    public string LogFile { get; }

    public string? WindowId { get; private set; }

    public bool HasExited => process.HasExited;

    public static bool XdotoolInstalled => Run("xdotool", "version", out _) == 0;

    /// <summary>Starts the game and waits until its window shows and the log holds the given line.</summary>
    public static WindowDriver Start(string logFile, string readyLine, params string[] args)
    {
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Magmaze"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (string arg in args)
            info.ArgumentList.Add(arg);
        info.ArgumentList.Add("--log");
        info.ArgumentList.Add(logFile);
        Process process = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
        // Both streams are redirected, so something must drain them: a full pipe would block the
        // game. The text is dropped because tests read the log file.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var driver = new WindowDriver(process, logFile);
        driver.WaitFor(readyLine);
        driver.WindowId = driver.FindWindow();
        return driver;
    }

    public void Xdotool(string arguments)
    {
        // The upper-case word WINDOW becomes the found id; the match is case-sensitive, so the
        // option in "mousemove --window WINDOW 270 528" stays as it is.
        if (Run("xdotool", arguments.Replace("WINDOW", WindowId, StringComparison.Ordinal), out string output) != 0)
            throw new InvalidOperationException("xdotool " + arguments + " failed: " + output);
    }

    /// <summary>The screen's root window, which holds the focus when no window does.</summary>
    public static string RootWindow()
    {
        if (Run("xwininfo", "-root", out string info) != 0)
            throw new InvalidOperationException("xwininfo failed: " + info);
        // The searched label is 11 characters long, so "Window id: 0x50 (the root window)" gives
        // 0x50.
        int at = info.IndexOf("Window id: ", StringComparison.Ordinal);
        return info.Substring(at + 11).Split(' ')[0];
    }

    /// <summary>
    /// A log that does not exist yet reads as empty, so WaitFor can start polling before the game
    /// creates it.
    /// </summary>
    public string Log() => File.Exists(LogFile) ? File.ReadAllText(LogFile) : string.Empty;

    public void WaitFor(string line, int seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!Log().Contains(line, StringComparison.Ordinal))
        {
            // An ended game stops the wait at once instead of using up the seconds.
            if (process.HasExited || clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException("the game never logged '" + line + "'; log so far:\n" + Log());
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits for the game to end by itself; the exit code.</summary>
    public int WaitForExit(int seconds = 60)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
            throw new TimeoutException("the game did not end");
        // The timed overload can return before the asynchronous output readers finish; this one
        // waits for them too.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    private string FindWindow()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 10)
        {
            // With --all a window must meet each condition, so a window of another process with
            // the same name is passed over.
            if (Run("xdotool", "search --all --onlyvisible --pid " + process.Id + " --name Magmaze", out string found) == 0)
            {
                string first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
                if (first.Length > 0)
                    return first;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("no window of the game was found");
    }

    private static int Run(string file, string arguments, out string output)
    {
        try
        {
            using Process p = Process.Start(new ProcessStartInfo(file, arguments)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Thrown when the tool cannot be started, for example when it is not installed; -1
            // then makes XdotoolInstalled false instead of failing.
            output = e.Message;
            return -1;
        }
    }
}
