using System.Diagnostics;
using System.Globalization;
using Magmaze.Desktop.Rendering;

namespace Magmaze.Desktop.Hosting;

/// <summary>
/// Frame rate, frame times, drawing counters and time to first frame, timed by the host itself
/// rather than raylib's smoothed counter. The steady figures leave out the first frames, where
/// content loads, shaders compile and an autoplayed run is still in the menu.
/// </summary>
internal sealed class FrameStats
{
    public const int WarmUpFrames = 120;

    /// <summary>A frame that takes longer misses a 60 Hz display's refresh.</summary>
    public const double MissedFrameMilliseconds = 16.7;

    private const double BinMilliseconds = 0.01;
    private const int Bins = 10_000;

    private readonly Stopwatch clock = new();
    private readonly int[] workTimes = new int[Bins + 1];
    private long frames;
    private long allocatedAtWarmUp;
    private long allocatedAtLastFrame;
    private long allocatingFrames;
    private double secondsAtWarmUp;
    private double secondsAtLastFrame;
    private long sceneDrawCalls;
    private long triangles;
    private long batches;
    private long culled;
    private long glDrawsAtWarmUp;
    private long glDrawsAtLastFrame;
    private long bindsAtWarmUp;
    private long bindsAtLastFrame;
    private long bytesAtWarmUp;
    private long bytesAtLastFrame;
    private double worstMilliseconds;
    private long missed;

    public double? FirstFrameMilliseconds { get; private set; }

    /// <summary>Counts a drawn frame: what the scene's pass sent, and how long the frame's work took (input to swapped buffer, without the wait for the cap).</summary>
    public void FrameDrawn(RenderCounters counters, double workSeconds)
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
            allocatedAtLastFrame = allocatedAtWarmUp;
            secondsAtWarmUp = clock.Elapsed.TotalSeconds;
            glDrawsAtWarmUp = GlCalls.Draws;
            bindsAtWarmUp = GlCalls.TextureBinds;
            bytesAtWarmUp = GlCalls.UploadedBytes;
        }
        else if (frames > WarmUpFrames)
        {
            // Read at each frame, so the save when the window closes is not counted as a frame's.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            if (allocated != allocatedAtLastFrame)
                allocatingFrames++;
            allocatedAtLastFrame = allocated;
            secondsAtLastFrame = clock.Elapsed.TotalSeconds;
            glDrawsAtLastFrame = GlCalls.Draws;
            bindsAtLastFrame = GlCalls.TextureBinds;
            bytesAtLastFrame = GlCalls.UploadedBytes;
            sceneDrawCalls += counters.DrawCalls;
            triangles += counters.Triangles;
            batches += counters.Batches;
            culled += counters.Culled;
            CountWorkTime(workSeconds * 1000.0);
        }
    }

    private void CountWorkTime(double milliseconds)
    {
        workTimes[Math.Clamp((int)(milliseconds / BinMilliseconds), 0, Bins)]++;
        worstMilliseconds = Math.Max(worstMilliseconds, milliseconds);
        if (milliseconds > MissedFrameMilliseconds)
            missed++;
    }

    private long SteadyFrames => frames - WarmUpFrames;

    /// <summary>Managed bytes allocated per frame since warm-up; null before warm-up ends.</summary>
    public double? AllocatedBytesPerFrame => frames <= WarmUpFrames
        ? null
        : (allocatedAtLastFrame - allocatedAtWarmUp) / (double)SteadyFrames;

    /// <summary>Steady frames that allocated anything at all: a maze being built, a pickup's burst, a hint; the others allocate nothing.</summary>
    public long AllocatingFrames => allocatingFrames;

    /// <summary>Frames per second after warm-up; null before warm-up ends.</summary>
    public double? SteadyFramesPerSecond
    {
        get
        {
            double seconds = secondsAtLastFrame - secondsAtWarmUp;
            return frames <= WarmUpFrames || seconds <= 0 ? null : SteadyFrames / seconds;
        }
    }

    /// <summary>Frames after warm-up whose work took longer than a 60 Hz refresh.</summary>
    public long MissedFrames => missed;

    /// <summary>The work time that the given share of steady frames stayed within, in milliseconds (to the hundredth).</summary>
    public double WorkTimePercentile(double share)
    {
        long counted = 0;
        for (int i = 0; i <= Bins; i++)
            counted += workTimes[i];
        if (counted == 0)
            return 0;
        long wanted = Math.Max(1, (long)Math.Ceiling(share * counted));
        long seen = 0;
        for (int i = 0; i < Bins; i++)
        {
            seen += workTimes[i];
            // A bin's upper edge can lie past the slowest frame counted in it.
            if (seen >= wanted)
                return Math.Min((i + 1) * BinMilliseconds, worstMilliseconds);
        }
        return worstMilliseconds;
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
        string drawing = GlCalls.Active
            ? string.Create(CultureInfo.InvariantCulture,
                $"per frame {(glDrawsAtLastFrame - glDrawsAtWarmUp) / n:F0} draw calls ({sceneDrawCalls / n:F0} of them the 3D pass's), {triangles / n:F0} triangles, {batches / n:F1} batches, {culled / n:F1} culled, {(bindsAtLastFrame - bindsAtWarmUp) / n:F1} texture binds, {(bytesAtLastFrame - bytesAtWarmUp) / n / 1024.0:F1} KB uploaded")
            : string.Create(CultureInfo.InvariantCulture,
                $"per frame {sceneDrawCalls / n:F0} draw calls, {triangles / n:F0} triangles, {batches / n:F1} batches, {culled / n:F1} culled (the 3D pass's only: GL calls not counted here)");
        return text + string.Create(CultureInfo.InvariantCulture,
            $"; after warm-up {steady:F1} fps, {drawing}; frame work p50 {WorkTimePercentile(0.5):F2} ms, p99 {WorkTimePercentile(0.99):F2} ms, worst {worstMilliseconds:F2} ms, {missed} over {MissedFrameMilliseconds:F1} ms; {perFrame:F0} bytes allocated per frame after warm-up, in {allocatingFrames} of {SteadyFrames} frames");
    }
}
