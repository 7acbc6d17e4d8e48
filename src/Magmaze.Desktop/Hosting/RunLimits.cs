/*
 * Decides whether a run ends by testing its possible causes in a fixed order and returning at the
 * first that holds. A quit signal comes first, and the optional sources are skipped when null.
 */
using Magmaze.Desktop.Cli;
using Magmaze.Engine;

namespace Magmaze.Desktop.Hosting;

/// <summary>When a run is over: a quit signal, enough frames, enough game time, the game quit, or the input script ran out.</summary>
internal sealed class RunLimits
{
    private readonly CommandLineOptions options;
    private readonly Func<bool> scriptFinished;
    private readonly Func<GameEngine, bool>? autoplayDone;
    private readonly QuitSignals? signals;

    public RunLimits(CommandLineOptions options, Func<bool> scriptFinished, Func<GameEngine, bool>? autoplayDone = null, QuitSignals? signals = null)
    {
        this.options = options;
        this.scriptFinished = scriptFinished;
        this.autoplayDone = autoplayDone;
        this.signals = signals;
    }

    public bool Reached(GameEngine engine)
    {
        if (signals != null && signals.Requested)
        {
            // A null report still ends the run, only without a log line.
            if (signals.TakeReport() is string report)
                engine.Log.Info(report);
            return true;
        }
        if (autoplayDone != null && autoplayDone(engine))
            return true;
        if (engine.Application.QuitRequested)
            return true;
        if (options.Frames is int frames && engine.Time.FrameCount >= frames)
            return true;
        // The slack lets a total that rounding left just short still count: 0.9999999999 meets a
        // limit of 1.
        if (options.Seconds is double seconds && engine.Time.Seconds >= seconds - 1e-9)
            return true;
        // The script's end counts only when neither limit is set: with Frames at 600, a script
        // finished at frame 200 does not stop the run.
        return options.Frames == null && options.Seconds == null && scriptFinished();
    }
}
