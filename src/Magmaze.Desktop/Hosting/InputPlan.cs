using Magmaze.Desktop.Cli;
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;

namespace Magmaze.Desktop.Hosting;

/// <summary>Where a run's input comes from: the live window (or nothing headless), a script, and optionally a recorder around it.</summary>
internal sealed class InputPlan
{
    private readonly string? recordPath;

    private InputPlan(IInputSource source, string? recordPath)
    {
        Source = source;
        this.recordPath = recordPath;
    }

    public IInputSource Source { get; }

    public bool Finished => false;

    public event Action<string>? ScreenshotRequested;

    /// <summary>Reads the script before anything runs, so a bad file stops the run with its line number.</summary>
    public static InputPlan? TryCreate(CommandLineOptions options, IInputSource live, TextWriter stderr)
    {
        if (options.InputFile != null)
        {
            stderr.WriteLine("input file: scripted input is not available yet");
            return null;
        }
        return new InputPlan(live, options.RecordFile);
    }

    public void RequestScreenshot(string file) => ScreenshotRequested?.Invoke(file);

    public void Save(Log log)
    {
        if (recordPath != null)
            log.Info("recording is not available yet; nothing written to " + recordPath);
    }
}
