using System.Diagnostics;
using System.Globalization;

namespace Magmaze.Desktop.Hosting;

/// <summary>Frame rate and time to first frame, timed by the host itself rather than raylib's smoothed counter.</summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 120;

    private readonly Stopwatch clock = new();
    private long frames;
    private long allocatedAtWarmUp;

    public double? FirstFrameMilliseconds { get; private set; }

    public void FrameDrawn()
    {
        if (FirstFrameMilliseconds == null)
        {
            FirstFrameMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            clock.Start();
            return;
        }
        frames++;
        if (frames == WarmUpFrames)
            allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Managed bytes allocated per frame since warm-up; null before warm-up ends.</summary>
    public double? AllocatedBytesPerFrame => frames <= WarmUpFrames
        ? null
        : (GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (double)(frames - WarmUpFrames);

    public string Summary()
    {
        double seconds = clock.Elapsed.TotalSeconds;
        double fps = seconds > 0 ? frames / seconds : 0;
        string text = string.Create(CultureInfo.InvariantCulture,
            $"first frame {FirstFrameMilliseconds ?? 0:F0} ms after launch; {frames} more frames in {seconds:F2} s ({fps:F1} fps)");
        if (AllocatedBytesPerFrame is not double perFrame)
            return text;
        return text + string.Create(CultureInfo.InvariantCulture, $"; {perFrame:F0} bytes allocated per frame after warm-up");
    }
}
