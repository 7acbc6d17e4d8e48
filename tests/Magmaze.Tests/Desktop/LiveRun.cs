/*
 * Runs the game as a child process that a test can observe and signal before it ends. Start
 * launches the executable beside the test assembly, and two asynchronous readers append its
 * output, line by line, to buffers that the properties copy out under a shared lock. A test
 * normally waits for some output, sends a signal, waits for the exit code and disposes the run.
 */
using System.Diagnostics;
using System.Text;

namespace Magmaze.Tests.Desktop;

/// <summary>The built game running as its own process while the test watches its output and sends it signals.</summary>
public sealed class LiveRun : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();
    /// <summary>
    /// The output handlers run on other threads than the test, and a StringBuilder cannot be read
    /// while it is being written, so this lock guards both buffers.
    /// </summary>
    private readonly object gate = new();

    private LiveRun(Process process)
    {
        this.process = process;
        // The handlers are attached before reading begins, so the first lines are not missed.
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public string StdOut
    {
        get
        {
            lock (gate)
                return stdout.ToString();
        }
    }

    public string StdErr
    {
        get
        {
            lock (gate)
                return stderr.ToString();
        }
    }

    public static LiveRun Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        string apphost = Path.Combine(AppContext.BaseDirectory, "Magmaze");
        var info = new ProcessStartInfo(apphost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (string arg in args)
            info.ArgumentList.Add(arg);
        environment?.Invoke(info.Environment);
        return new LiveRun(Process.Start(info) ?? throw new InvalidOperationException("could not start the game"));
    }

    /// <summary>Waits until the output holds the text the given number of times; false on time-out or exit.</summary>
    public bool WaitForOutput(string text, int times = 1, int seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (Count(StdOut, text) >= times)
                return true;
            // The text is counted again after an exit, because lines may have arrived since the
            // count above.
            if (process.HasExited)
                return Count(StdOut, text) >= times;
            Thread.Sleep(20);
        }
        return false;
    }

    public void Signal(string name)
    {
        using Process kill = Process.Start("kill", new[] { "-s", name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        kill.WaitForExit();
    }

    /// <summary>Sends the signals one right after the other, as a double Ctrl+C or a logout does.</summary>
    public void Signals(params string[] names)
    {
        // Calling libc directly avoids starting a kill process for each signal, which keeps the
        // gap between them short. A name other than TERM or INT is sent as 1, which is HUP.
        foreach (string name in names)
            _ = Kill(process.Id, name switch { "TERM" => 15, "INT" => 2, _ => 1 });
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    /// <summary>The exit code, or null when the process is still running after the wait.</summary>
    public int? WaitForExit(int seconds = 60)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
            return null;
        // The timed wait can return before the redirected output is fully read. This second wait
        // lasts until both streams end, so StdOut and StdErr are complete afterwards.
        process.WaitForExit();
        return process.ExitCode;
    }

    private void Append(StringBuilder into, string? line)
    {
        // A null line marks the end of the stream.
        if (line == null)
            return;
        lock (gate)
            into.Append(line).Append('\n');
    }

    private static int Count(string text, string part)
    {
        int count = 0;
        // Matches do not overlap, as the search resumes after the whole part: "aa" occurs twice in
        // "aaaa". The part must not be empty, or the search would not advance.
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
            count++;
        return count;
    }

    public void Dispose()
    {
        // A test that fails midway still ends its game here, along with any child processes.
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
