using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Magmaze.Engine.Audio;
using Raylib_cs;

namespace Magmaze.Desktop.Platform;

/// <summary>
/// Puts the whole of raylib's final mix (music and every effect, summed) through one peak limiter
/// with its ceiling at -1 dBFS, on the audio thread, before it reaches the device.
/// </summary>
internal static unsafe class MixLimiter
{
    private const int Channels = 2;
    private const int SampleRate = 48000;

    // The native callback carries no context, so its one limiter lives here; only the audio thread touches it.
    private static readonly PeakLimiter Limiter = new(PeakLimiter.MinusOneDb, SampleRate);
    private static bool attached;

    public static void Attach()
    {
        if (attached)
            return;
        Limiter.Reset();
        Raylib.AttachAudioMixedProcessor(&Process);
        attached = true;
    }

    public static void Detach()
    {
        if (!attached)
            return;
        Raylib.DetachAudioMixedProcessor(&Process);
        attached = false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process(void* buffer, uint frames)
    {
        if (buffer == null || frames == 0 || frames > 1 << 20)
            return;
        Limiter.Process(new Span<float>(buffer, (int)frames * Channels), Channels);
    }
}
