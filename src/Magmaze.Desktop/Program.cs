using Magmaze.Desktop.Cli;
using Magmaze.Desktop.Hosting;
using Magmaze.Desktop.Platform;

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
        if (!options.Headless && !DisplayProbe.HasDisplay())
        {
            stderr.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }
        InputPlan? input = InputPlan.TryCreate(options, stderr);
        if (input == null)
            return 2;
        options = input.Settle(options);
        int refused = RefuseOutputs(options, stderr);
        if (refused != 0)
            return refused;
        using HostSetup? setup = HostSetup.TryCreate(options, stderr, out int setupExit);
        if (setup == null)
            return setupExit;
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
    // into a place it cannot write, is refused, rather than failing after the run.
    private static int RefuseOutputs(CommandLineOptions options, TextWriter stderr)
    {
        if (CommandLine.CheckRunLength(options) is string tooLong)
        {
            stderr.WriteLine(tooLong);
            stderr.WriteLine(CommandLine.Usage);
            return 2;
        }
        string dataFolder = options.DataDir ?? Engine.Platform.DataFolders.DefaultPersistentPath();
        (string Flag, string? Path)[] outputs = { ("--log", options.LogFile), ("--record", options.RecordFile), ("--screenshot", options.Screenshot) };
        foreach ((string flag, string? path) in outputs)
        {
            if (path != null && OutputPaths.SaveFileRefusal(flag, path, dataFolder) is string refusal)
            {
                stderr.WriteLine(refusal);
                stderr.WriteLine(CommandLine.Usage);
                return 2;
            }
        }
        foreach ((string flag, string? path) in outputs)
        {
            if (flag != "--log" && path != null && OutputPaths.WriteProblem(path) is string problem)
            {
                stderr.WriteLine("cannot write " + flag + " " + path + ": " + problem);
                return 1;
            }
        }
        return 0;
    }
}
