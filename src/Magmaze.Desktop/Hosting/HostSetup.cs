using System.Reflection;
using Magmaze.Desktop.Cli;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;
using Magmaze.Game;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Desktop.Hosting;

/// <summary>What both hosts share: the log, the folders, and an engine with the game's scenes registered.</summary>
internal sealed class HostSetup : IDisposable
{
    private FileLogSink? fileSink;
    private ProfileLock? folderLock;

    private readonly Action<GameEngine> registerScenes;

    private HostSetup(CommandLineOptions options, Log log, DataFolders folders, Action<GameEngine> registerScenes)
    {
        Options = options;
        this.registerScenes = registerScenes;
        Log = log;
        Folders = folders;
        // The launch's one owner of the player's files; the scenes' components reach the same one.
        Profile = new ProfileStore(folders.PersistentPath, log);
        ClassWideValues.Current.profile = Profile;
    }

    public CommandLineOptions Options { get; }

    public Log Log { get; }

    public DataFolders Folders { get; }

    public ProfileStore Profile { get; }

    /// <summary>Quit signals caught for this run, so they end it through the game's close path.</summary>
    public QuitSignals? Signals { get; private set; }

    public int StartScene => Options.Scene ?? GameScenes.First;

    /// <summary>Opens the log and the folders; on failure says why and gives the exit code.</summary>
    /// <remarks>
    /// The folder's lock is taken before the log file is opened, so a second game that is refused
    /// never truncates the log of the game already running.
    /// </remarks>
    public static HostSetup? TryCreate(CommandLineOptions options, TextWriter stderr, out int exitCode, Action<GameEngine>? registerScenes = null)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink(options.Verbose));
        DataFolders? folders = OpenFolders(options, log, stderr, out exitCode);
        if (folders == null)
            return null;
        var setup = new HostSetup(options, log, folders, registerScenes ?? GameScenes.RegisterAll);
        if (!setup.SceneExists())
        {
            stderr.WriteLine("no scene " + setup.StartScene);
            stderr.WriteLine(CommandLine.Usage);
            exitCode = 2;
            return null;
        }
        setup.folderLock = setup.Profile.TryLock(out string lockProblem);
        if (setup.folderLock == null)
        {
            stderr.WriteLine(lockProblem);
            exitCode = 1;
            return null;
        }
        if (options.LogFile != null)
        {
            try
            {
                setup.fileSink = new FileLogSink(options.LogFile, stderr);
                log.AddSink(setup.fileSink);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine("cannot write the log file " + options.LogFile + ": " + e.Message);
                setup.Dispose();
                exitCode = 1;
                return null;
            }
        }
        log.Info(StartLine(folders));
        setup.Signals = QuitSignals.Listen();
        return setup;
    }

    // The first line of every run: enough for a bug report to say which game and which saves.
    private static string StartLine(DataFolders folders)
    {
        string version = typeof(HostSetup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        if (plus > 0)
            version = version.Substring(0, plus);
        return "Magmaze " + version + " started; saves in " + folders.PersistentPath;
    }

    public GameEngine CreateEngine(IInputSource input, IAudioOutput audio, IApplication application)
    {
        var engine = new GameEngine(new EngineServices
        {
            Log = Log,
            Seed = Options.Seed,
            Input = input,
            Audio = audio,
            Application = application,
            Folders = Folders,
        });
        registerScenes(engine);
        FirstRunPlan.Ask(Options);
        return engine;
    }

    private bool SceneExists()
    {
        var probe = new GameEngine(new EngineServices { Log = new Log(), Folders = Folders });
        registerScenes(probe);
        return probe.Scenes.IsRegistered(StartScene);
    }

    private static DataFolders? OpenFolders(CommandLineOptions options, Log log, TextWriter stderr, out int exitCode)
    {
        exitCode = 0;
        string streaming = options.ContentDir ?? DataFolders.DefaultStreamingPath();
        if (options.ContentDir != null && !Directory.Exists(options.ContentDir))
        {
            stderr.WriteLine("--content-dir: no content folder " + options.ContentDir);
            stderr.WriteLine(CommandLine.Usage);
            exitCode = 2;
            return null;
        }
        string persistent = options.DataDir ?? DataFolders.DefaultPersistentPath();
        try
        {
            Directory.CreateDirectory(persistent);
            return new DataFolders(persistent, streaming);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error("cannot use the data folder " + persistent + ": " + e.Message);
            exitCode = 1;
            return null;
        }
    }

    public void Dispose()
    {
        Signals?.Dispose();
        folderLock?.Dispose();
        fileSink?.Dispose();
    }
}
