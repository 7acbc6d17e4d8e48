using Magmaze.Desktop.Cli;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;
using Magmaze.Game.Autoplay;

namespace Magmaze.Desktop.Hosting;

/// <summary>Where a run's input comes from: the live window (or nothing headless) or a script, and optionally a recorder around it.</summary>
internal sealed class InputPlan
{
    private readonly InputScript? script;
    private readonly string? recordPath;
    private readonly Dictionary<string, string> screenshotPaths;
    private ScriptedInput? scripted;
    private InputRecorder? recorder;
    private AutoplayMonitor? autoplay;
    private GameEngine? engine;

    private InputPlan(InputScript? script, string? recordPath, Dictionary<string, string>? screenshotPaths = null)
    {
        this.script = script;
        this.recordPath = recordPath;
        this.screenshotPaths = screenshotPaths ?? new Dictionary<string, string>();
    }

    /// <summary>The recorded run --replay plays, and its input, or null.</summary>
    public (Game.Scripts.GamePlay.RunRecording Recording, InputScript Script)? Replay { get; private init; }

    /// <summary>The script has played every line; a run with no other limit ends then.</summary>
    public bool Finished => scripted?.Finished ?? false;

    public event Action<string>? ScreenshotRequested;

    /// <summary>Watches an autoplayed run; true once its goal count is reached (never without --mazes).</summary>
    public bool AutoplayDone(GameEngine running) => autoplay?.Observe(running) ?? false;

    /// <summary>Reads and checks the script before anything runs, so a bad file stops the run with its line number.</summary>
    public static InputPlan? TryCreate(CommandLineOptions options, TextWriter stderr)
    {
        if (options.ReplayFile != null)
            return TryReplay(options.ReplayFile, stderr);
        if (options.InputFile == null)
            return new InputPlan(null, options.RecordFile);
        if (!InputScript.TryReadText(options.InputFile, out string text, out string problem))
        {
            stderr.WriteLine("input file: cannot read " + options.InputFile + ": " + problem);
            return null;
        }
        try
        {
            InputScript parsed = InputScript.Parse(text);
            return new InputPlan(parsed, options.RecordFile, ScreenshotTargets(parsed, options));
        }
        catch (InputScriptException e)
        {
            stderr.WriteLine("input file " + e.LineNumber + ": " + e.Reason);
            return null;
        }
    }

    private static InputPlan? TryReplay(string path, TextWriter stderr)
    {
        if (!InputScript.TryReadText(path, out string text, out string problem))
        {
            stderr.WriteLine("replay file: cannot read " + path + ": " + problem);
            return null;
        }
        Game.Scripts.GamePlay.RunRecording? recording = Game.Scripts.GamePlay.RunRecording.TryParse(text, out InputScript? script, out problem);
        if (recording == null || script == null)
        {
            stderr.WriteLine("replay file: cannot play " + path + ": " + problem);
            return null;
        }
        return new InputPlan(null, null) { Replay = (recording, script) };
    }

    // A shared script may only write its screenshots under its own folder (or the one the command
    // line names), and never over a save: elsewhere it could overwrite anything the player owns.
    private static Dictionary<string, string> ScreenshotTargets(InputScript script, CommandLineOptions options)
    {
        var targets = new Dictionary<string, string>(StringComparer.Ordinal);
        string folder = Path.GetFullPath(options.ScreenshotDir ?? Path.GetDirectoryName(Path.GetFullPath(options.InputFile!)) ?? ".");
        string dataFolder = options.DataDir ?? DataFolders.DefaultPersistentPath();
        foreach (InputScriptLine line in script.Lines)
        {
            if (line.Verb != ScriptVerb.Screenshot || line.Argument is not string shot || targets.ContainsKey(shot))
                continue;
            string target;
            try
            {
                target = Path.GetFullPath(shot, folder);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw new InputScriptException(line.LineNumber, "screenshot " + shot + " is not a usable path: " + e.Message);
            }
            if (!PathIdentity.IsInside(target, folder))
                throw new InputScriptException(line.LineNumber, "screenshot " + shot + " is outside " + folder
                    + "; a script writes screenshots only under its own folder or --screenshot-dir");
            if (OutputPaths.ProtectedNameAt(target, dataFolder) is string name)
                throw new InputScriptException(line.LineNumber, "screenshot " + shot + " is the game's own " + name + "; choose another path");
            if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                throw new InputScriptException(line.LineNumber, "screenshot " + shot + " does not end in .png; screenshots are PNG pictures");
            targets.Add(shot, target);
        }
        return targets;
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
            scripted.ScreenshotRequested += file => ScreenshotRequested?.Invoke(screenshotPaths.GetValueOrDefault(file, file));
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
