using Magmaze.Desktop.Cli;
using Magmaze.Desktop.Hosting;

namespace Magmaze.Tests.Desktop;

public sealed class InputPlanTests
{
    [Theory]
    [InlineData("0.02", 0.02f)]
    [InlineData("1", 1f)]
    [InlineData("5", null)]
    public void AScriptHeaderFrameTimeObeysTheFixedDtBounds(string headerDt, float? expected)
    {
        string path = Path.Combine(Path.GetTempPath(), "magmaze-plan-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, "# magmaze-input seed=4 dt=" + headerDt + "\n1 key up\n");
        try
        {
            var options = new CommandLineOptions { InputFile = path, Headless = true };
            InputPlan plan = InputPlan.TryCreate(options, TextWriter.Null)!;
            CommandLineOptions settled = plan.Settle(options);
            Assert.Equal(4, settled.Seed);
            Assert.Equal(expected, settled.FixedDtSeconds);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
