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
}
