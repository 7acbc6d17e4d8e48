using Magmaze.Engine;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Decides each run's seed as the main scene is built, before anything draws, and starts the
/// engine's generators from it: the run asked for (daily, a typed code, the command line),
/// else the launch seed for the first run, else one drawn afresh. A seeded launch chains its
/// runs' seeds, so a recorded session replays run after run.
/// </summary>
public static class RunSeeds
{
    /// <summary>The next main scene plays this run.</summary>
    public static void Ask(RunPlan plan) => ClassWideValues.Current.nextRun = plan;

    /// <summary>The run being played, once the main scene has been built.</summary>
    public static RunPlan? Current => ClassWideValues.Current.currentRun;

    public static RunPlan Begin(GameEngine engine)
    {
        ClassWideValues values = ClassWideValues.Current;
        RunPlan plan = values.nextRun ?? new RunPlan(NextSeed(engine, values));
        values.nextRun = null;
        if (plan.Daily is DateOnly day)
            plan = plan with { Practice = plan.Practice || day != DailySeed.DateOf(values.utcNow()) || RecordBook.Of(engine).streak.Played(day) };
        values.currentRun = plan;
        values.seededLaunch |= engine.LaunchSeed != null;
        engine.Reseed(SeedCode.EngineSeed(plan.Seed));
        engine.Log.Debug("run seed " + plan.Code + (plan.Daily is DateOnly d ? " (daily " + DailySeed.Text(d) + (plan.Practice ? ", practice)" : ")") : ""));
        return plan;
    }

    private static long NextSeed(GameEngine engine, ClassWideValues values)
    {
        if (values.currentRun is RunPlan last)
            return values.seededLaunch ? SeedCode.Normalize(SeedCode.Mix(unchecked((ulong)last.Seed))) : Random.Shared.NextInt64(SeedCode.Space);
        return engine.LaunchSeed is int seed ? SeedCode.Normalize(unchecked((ulong)(long)seed)) : Random.Shared.NextInt64(SeedCode.Space);
    }
}
