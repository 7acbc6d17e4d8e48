using System.Diagnostics;
using System.Globalization;
using Magmaze.Desktop.Rendering;

namespace Magmaze.Desktop.Hosting;

/// <summary>
/// Frame rate, drawing counters and time to first frame, timed by the host itself rather than
/// raylib's smoothed counter. The steady figures leave out the first frames, where content loads,
/// shaders compile and an autoplayed run is still in the menu.
/// </summary>
internal sealed class FrameStats
{
    public const int WarmUpFrames = 120;

    private readonly Stopwatch clock = new();
    private long frames;
    private long allocatedAtWarmUp;
    private long allocatedAtLastFrame;
    private double secondsAtWarmUp;
    private double secondsAtLastFrame;
    private long drawCalls;
    private long triangles;
    private long batches;
    private long culled;

    public double? FirstFrameMilliseconds { get; private set; }

    public void FrameDrawn(RenderCounters counters)
    {
        if (FirstFrameMilliseconds == null)
        {
            FirstFrameMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            clock.Start();
            return;
        }
        frames++;
        if (frames == WarmUpFrames)
        {
            allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            secondsAtWarmUp = clock.Elapsed.TotalSeconds;
        }
        else if (frames > WarmUpFrames)
        {
            // Read at each frame, so the save when the window closes is not counted as a frame's.
            allocatedAtLastFrame = GC.GetAllocatedBytesForCurrentThread();
            secondsAtLastFrame = clock.Elapsed.TotalSeconds;
            drawCalls += counters.DrawCalls;
            triangles += counters.Triangles;
            batches += counters.Batches;
            culled += counters.Culled;
        }
    }

    private long SteadyFrames => frames - WarmUpFrames;

    /// <summary>Managed bytes allocated per frame since warm-up; null before warm-up ends.</summary>
    public double? AllocatedBytesPerFrame => frames <= WarmUpFrames
        ? null
        : (allocatedAtLastFrame - allocatedAtWarmUp) / (double)SteadyFrames;

    /// <summary>Frames per second after warm-up; null before warm-up ends.</summary>
    public double? SteadyFramesPerSecond
    {
        get
        {
            double seconds = secondsAtLastFrame - secondsAtWarmUp;
            return frames <= WarmUpFrames || seconds <= 0 ? null : SteadyFrames / seconds;
        }
    }

    public string Summary()
    {
        double seconds = clock.Elapsed.TotalSeconds;
        double fps = seconds > 0 ? frames / seconds : 0;
        string text = string.Create(CultureInfo.InvariantCulture,
            $"first frame {FirstFrameMilliseconds ?? 0:F0} ms after launch; {frames} more frames in {seconds:F2} s ({fps:F1} fps)");
        if (AllocatedBytesPerFrame is not double perFrame || SteadyFramesPerSecond is not double steady)
            return text;
        double n = SteadyFrames;
        return text + string.Create(CultureInfo.InvariantCulture,
            $"; after warm-up {steady:F1} fps, per frame {drawCalls / n:F0} draw calls, {triangles / n:F0} triangles, {batches / n:F1} batches, {culled / n:F1} culled; {perFrame:F0} bytes allocated per frame after warm-up");
    }
}
