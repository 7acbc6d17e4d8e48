using System.Runtime.InteropServices;

namespace Magmaze.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (a logout, Ctrl+C, a closed terminal) into a request to quit
/// through the game's own close path, so what the player banked is saved. The first signal starts
/// that close; every signal after it is ignored while the close runs, so a double Ctrl+C or a
/// logout's HUP and TERM never cut the save short. Should the close not be over within
/// <see cref="DeadlineSeconds"/>, the process ends as the first signal would have ended it.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    /// <summary>Time the saving close is given after the first signal.</summary>
    public const double DeadlineSeconds = 5;

    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly object gate = new();
    private readonly TimeSpan deadline;
    private Timer? deadlineTimer;
    private volatile int received;
    private bool reported;
    private bool disposed;

    private QuitSignals(TimeSpan deadline) => this.deadline = deadline;

    public bool Requested => received != 0;

    public static QuitSignals Listen(double deadlineSeconds = DeadlineSeconds)
    {
        var signals = new QuitSignals(TimeSpan.FromSeconds(deadlineSeconds));
        signals.Register(PosixSignal.SIGTERM);
        signals.Register(PosixSignal.SIGINT);
        signals.Register(PosixSignal.SIGHUP);
        return signals;
    }

    /// <summary>The log line for the signal, once, from the main loop rather than the signal's thread.</summary>
    public string? TakeReport()
    {
        if (!Requested || reported)
            return null;
        reported = true;
        return SignalName((PosixSignal)received) + " received: saving and quitting";
    }

    private void Register(PosixSignal signal)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
        catch (PlatformNotSupportedException)
        {
        }
    }

    // Runs on the signal's own thread: every signal is held back from ending the process.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        lock (gate)
        {
            if (received != 0 || disposed)
                return;
            received = (int)context.Signal;
            deadlineTimer = new Timer(_ => EndAsTheSignalWould(), null, deadline, Timeout.InfiniteTimeSpan);
        }
    }

    // The close did not finish in time: the process goes the way the first signal asked for.
    private void EndAsTheSignalWould()
    {
        int signal = received;
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            Console.Error.WriteLine("the game did not finish saving within " + deadline.TotalSeconds + " s of " + SignalName((PosixSignal)signal) + "; ending now");
            foreach (PosixSignalRegistration registration in registrations)
                registration.Dispose();
            registrations.Clear();
        }
        int number = SystemNumber((PosixSignal)signal);
        try
        {
            // With the game's handlers gone the signal takes its own course, as if never caught.
            if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
                _ = Kill(Environment.ProcessId, number);
            Thread.Sleep(200);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        Environment.Exit(128 + number);
    }

    private static int SystemNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGTERM => 15,
        PosixSignal.SIGINT => 2,
        _ => 1,
    };

    private static string SignalName(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGINT => "SIGINT",
        _ => "SIGHUP",
    };

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            deadlineTimer?.Dispose();
            foreach (PosixSignalRegistration registration in registrations)
                registration.Dispose();
            registrations.Clear();
        }
    }
}
