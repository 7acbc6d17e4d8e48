/*
 * Runs the game for the end-to-end tests: Start launches it from the tests' output folder, waits
 * up to Limit, and returns the exit code with both output streams as text. A run that overstays is
 * killed and ends in a TimeoutException instead of a result.
 */
using System.Diagnostics;

namespace Magmaze.Tests.Desktop;

/// <summary>Launches the built game binary as its own process and captures what it prints.</summary>
public sealed record BinaryRun(int ExitCode, string StdOut, string StdErr)
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static BinaryRun Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        string apphost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Magmaze.exe" : "Magmaze");
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (File.Exists(apphost))
        {
            info.FileName = apphost;
        }
        else
        {
            // With no native executable there, the dotnet host runs the game, and the DLL must
            // come before the game's own arguments.
            info.FileName = "dotnet";
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Magmaze.dll"));
        }
        foreach (string arg in args)
            info.ArgumentList.Add(arg);
        environment?.Invoke(info.Environment);
        using Process process = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
        // Both pipes are drained before the wait begins, since a child that fills an unread pipe
        // would block and not exit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within " + Limit);
        }
        process.WaitForExit();
        return new BinaryRun(process.ExitCode, stdout.Result, stderr.Result);
    }
}
