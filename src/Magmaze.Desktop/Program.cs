using Magmaze.Desktop.Cli;
using Magmaze.Desktop.Hosting;
using Magmaze.Desktop.Platform;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>0 when the run ends normally, 1 when it fails at run time, 2 when the command line is wrong.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        CommandLineResult parsed = CommandLine.Parse(args);
        if (parsed.Options is not CommandLineOptions options)
        {
            stderr.WriteLine(parsed.Error);
            stderr.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }
        InputPlan? input = InputPlan.TryCreate(options, stderr);
        if (input == null)
            return 2;
        options = input.Settle(options);
        int refused = RefuseOutputs(options, stderr);
        if (refused != 0)
            return refused;
        if (!options.Headless && !DisplayProbe.HasDisplay())
        {
            stderr.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }
        using HostSetup? setup = HostSetup.TryCreate(options, stderr, out int setupExit);
        if (setup == null)
            return setupExit;
        // Scratch folders that earlier games' ghost runs left behind go on a worker; nothing waits for it.
        _ = Task.Run(() => ScratchProfile.SweepOld(Path.GetTempPath(), DateTime.UtcNow));
        try
        {
            return options.Headless ? HeadlessHost.Run(setup, input) : new WindowHost(setup, input).Run();
        }
        catch (Exception e)
        {
            setup.Log.Error("the game stopped: " + e.GetType().Name + ": " + e.Message);
            stderr.WriteLine(e.StackTrace);
            return 1;
        }
    }

    // Before anything runs: a run that is practically endless, or that would write over a save or
    // into a place it cannot write, is refused as a bad command line, rather than failing after the run.
    private static int RefuseOutputs(CommandLineOptions options, TextWriter stderr)
    {
        if (CommandLine.CheckRunLength(options) is string tooLong)
            return Refuse(stderr, tooLong);
        string dataFolder = options.DataDir ?? Engine.Platform.DataFolders.DefaultPersistentPath();
        if (options.DataDir != null && OutputPaths.FolderProblem(options.DataDir) is string folderProblem)
            return Refuse(stderr, "--data-dir " + options.DataDir + " " + folderProblem);
        (string Flag, string? Path)[] outputs = { ("--log", options.LogFile), ("--record", options.RecordFile), ("--screenshot", options.Screenshot) };
        foreach ((string flag, string? path) in outputs)
        {
            if (path != null && OutputPaths.SaveFileRefusal(flag, path, dataFolder) is string refusal)
                return Refuse(stderr, refusal);
        }
        foreach ((string flag, string? path) in outputs)
        {
            // A log may go to a device (/dev/null, a terminal); a recording or a picture is a file.
            if (path != null && OutputPaths.WriteProblem(path, regularOnly: flag != "--log") is string problem)
                return Refuse(stderr, "cannot write " + flag + " " + path + ": " + problem);
        }
        return 0;
    }

    private static int Refuse(TextWriter stderr, string reason)
    {
        stderr.WriteLine(reason);
        stderr.WriteLine(CommandLine.Usage);
        return 2;
    }
}
