using Magmaze.Desktop.Cli;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Desktop.Hosting;

/// <summary>The run the command line asks for first: the daily maze, or a seed code too large for the engine's seed.</summary>
internal static class FirstRunPlan
{
    public static void Ask(CommandLineOptions options)
    {
        if (options.Daily)
        {
            DateOnly day = options.DailyDate ?? DailySeed.DateOf(DateTimeOffset.UtcNow);
            RunSeeds.Ask(new RunPlan(DailySeed.For(day), day) { StartAtOnce = true });
        }
        else if (options.SeedCode is long code)
        {
            RunSeeds.Ask(new RunPlan(code));
        }
    }
}
