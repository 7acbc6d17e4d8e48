using Magmaze.Desktop.Hosting;
using Magmaze.Desktop.Rendering;

namespace Magmaze.Tests.Desktop.Hosting;

public class FrameStatsTests
{
    /// <summary>The first frame starts the clock, then the warm-up, then the steady frames the percentiles are taken from.</summary>
    private static FrameStats Run(IEnumerable<double> steadyMilliseconds, double warmUpMilliseconds = 40)
    {
        var stats = new FrameStats();
        var counters = new RenderCounters();
        for (int i = 0; i <= FrameStats.WarmUpFrames; i++)
            stats.FrameDrawn(counters, warmUpMilliseconds / 1000.0);
        foreach (double ms in steadyMilliseconds)
            stats.FrameDrawn(counters, ms / 1000.0);
        return stats;
    }

    [Theory]
    // 99 quick frames and one slow: the slow one is the worst, not the p99.
    [InlineData(99, 2.0, 1, 30.0, 2.0, 2.0, 1)]
    // 98 and 2: the p99 reaches the slow ones.
    [InlineData(98, 2.0, 2, 30.0, 2.0, 30.0, 2)]
    // a frame just within the limit has not missed it.
    [InlineData(50, 3.0, 50, 16.6, 3.0, 16.6, 0)]
    // beyond the histogram's reach, the worst frame is still told as it was.
    [InlineData(10, 1.0, 90, 250.0, 250.0, 250.0, 90)]
    public void PercentilesAndMissesComeFromSteadyFramesOnly(int quick, double quickMs, int slow, double slowMs, double p50, double p99, long missed)
    {
        FrameStats stats = Run(Enumerable.Repeat(quickMs, quick).Concat(Enumerable.Repeat(slowMs, slow)));

        Assert.Equal(p50, stats.WorkTimePercentile(0.5), 1);
        Assert.Equal(p99, stats.WorkTimePercentile(0.99), 1);
        Assert.Equal(missed, stats.MissedFrames);
        Assert.Contains("worst " + slowMs.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " ms", stats.Summary());
    }
}
