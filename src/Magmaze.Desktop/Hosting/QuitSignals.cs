using System.Runtime.InteropServices;

namespace Magmaze.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (a logout, Ctrl+C, a closed terminal) into a request to quit
/// through the game's own close path, so what the player banked is saved. A second signal, if the
/// game does not get there, ends the process the system's way.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile int received;
    private bool reported;

    private QuitSignals()
    {
    }

    public bool Requested => received != 0;

    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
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

    private void OnSignal(PosixSignalContext context)
    {
        if (received != 0)
            return;
        received = (int)context.Signal;
        context.Cancel = true;
    }

    private static string SignalName(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGINT => "SIGINT",
        _ => "SIGHUP",
    };

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations)
            registration.Dispose();
        registrations.Clear();
    }
}
