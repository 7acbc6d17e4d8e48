using Magmaze.Desktop.Cli;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Game.Autoplay;

namespace Magmaze.Desktop.Hosting;

/// <summary>Where a run's input comes from: the live window (or nothing headless) or a script, and optionally a recorder around it.</summary>
internal sealed class InputPlan
{
    private readonly InputScript? script;
    private readonly string? recordPath;
    private ScriptedInput? scripted;
    private InputRecorder? recorder;
    private AutoplayMonitor? autoplay;
    private GameEngine? engine;

    private InputPlan(InputScript? script, string? recordPath)
    {
        this.script = script;
        this.recordPath = recordPath;
    }

    /// <summary>The script has played every line; a run with no other limit ends then.</summary>
    public bool Finished => scripted?.Finished ?? false;

    public event Action<string>? ScreenshotRequested;

    /// <summary>Watches an autoplayed run; true once its goal count is reached (never without --mazes).</summary>
    public bool AutoplayDone(GameEngine running) => autoplay?.Observe(running) ?? false;

    /// <summary>Reads and checks the script before anything runs, so a bad file stops the run with its line number.</summary>
    public static InputPlan? TryCreate(CommandLineOptions options, TextWriter stderr)
    {
        if (options.InputFile == null)
            return new InputPlan(null, options.RecordFile);
        string text;
        try
        {
            text = File.ReadAllText(options.InputFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine("input file: cannot read " + options.InputFile + ": " + e.Message);
            return null;
        }
        try
        {
            return new InputPlan(InputScript.Parse(text), options.RecordFile);
        }
        catch (InputScriptException e)
        {
            stderr.WriteLine("input file " + e.LineNumber + ": " + e.Reason);
            return null;
        }
    }

    /// <summary>
    /// The seed and frame time the run uses: the command line's, else the script header's; a
    /// recording with no seed picks one, so the recording can be replayed exactly.
    /// </summary>
    public CommandLineOptions Settle(CommandLineOptions options)
    {
        if (options.Seed == null && script?.Seed is int scriptSeed)
            options = options with { Seed = scriptSeed };
        // The header's frame time obeys the same bounds as --fixed-dt; a wild one is ignored.
        if (options.FixedDtSeconds == null && script?.Dt is float scriptDt && scriptDt > 0 && scriptDt <= 1)
            options = options with { FixedDtSeconds = scriptDt };
        if (options.Seed == null && recordPath != null)
            options = options with { Seed = Random.Shared.Next() };
        return options;
    }

    /// <summary>Puts the run's input into the engine; live is what the window provides (its size at least).</summary>
    public void Attach(GameEngine engine, IInputSource? live, CommandLineOptions options)
    {
        this.engine = engine;
        IInputSource source = live ?? new NoInput();
        if (options.Autoplay)
        {
            var pilot = new Autopilot(engine, live, options.AutoplayChallenges);
            autoplay = new AutoplayMonitor(pilot, options.Mazes);
            source = pilot;
        }
        if (script != null)
        {
            scripted = new ScriptedInput(script, engine);
            scripted.ScreenshotRequested += file => ScreenshotRequested?.Invoke(file);
            source = live == null ? scripted : new ChainedInput(live, scripted);
        }
        if (recordPath != null)
        {
            float? dt = options.Headless ? options.HeadlessDtSeconds : options.FixedDtSeconds;
            if (dt == null)
                engine.Log.Info("recording without --fixed-dt: a replay follows real frame times only roughly");
            recorder = new InputRecorder(source, options.Seed, dt, engine.Log);
            source = recorder;
        }
        engine.InputSource = source;
    }

    /// <summary>At the end of a run: the autoplay's report, then the recording written out; false when it could not be written (the recorder logs why).</summary>
    public bool Finish(Log log)
    {
        if (autoplay != null && engine != null)
            autoplay.Report(engine, log);
        if (recorder == null || recordPath == null)
            return true;
        if (!recorder.Save(recordPath))
            return false;
        log.Info("input recorded to " + recordPath + " (" + recorder.EventCount + " events)");
        return true;
    }
}
