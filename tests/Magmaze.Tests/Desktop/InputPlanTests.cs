/*
 * Checks the limits on the dt that an input script's header may set. Each case writes a one-key
 * script to a temporary file, hands it to InputPlan.TryCreate, and then reads either the settled
 * options or the refusal written to stderr.
 */
using Magmaze.Desktop.Cli;
using Magmaze.Desktop.Hosting;

namespace Magmaze.Tests.Desktop;

public sealed class InputPlanTests
{
    /// <summary>
    /// 0.0001 and 1 lie exactly on the limits and are accepted, while 0.00009 falls just below
    /// them. A null expected value marks a refusal.
    /// </summary>
    [Theory]
    [InlineData("0.02", 0.02f)]
    [InlineData("1", 1f)]
    [InlineData("0.0001", 0.0001f)]
    [InlineData("5", null)]
    [InlineData("1e-30", null)]
    [InlineData("0.00009", null)]
    public void AScriptHeaderFrameTimeObeysTheFixedDtBounds(string headerDt, float? expected)
    {
        string path = Path.Combine(Path.GetTempPath(), "magmaze-plan-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, "# magmaze-input seed=4 dt=" + headerDt + "\n1 key up\n");
        try
        {
            var options = new CommandLineOptions { InputFile = path, Headless = true };
            var stderr = new StringWriter();
            InputPlan? plan = InputPlan.TryCreate(options, stderr);
            if (expected == null)
            {
                // Outside the bounds the header is refused, as --fixed-dt would be, rather than a run that never ends.
                Assert.Null(plan);
                Assert.Equal("input file 1: dt " + headerDt + " is outside 0.0001 to 1 seconds", stderr.ToString().Trim());
                return;
            }
            // Settle carries the header's values into the options: seed=4 arrives although the
            // command line set no seed.
            CommandLineOptions settled = plan!.Settle(options);
            Assert.Equal(4, settled.Seed);
            Assert.Equal(expected, settled.FixedDtSeconds);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
