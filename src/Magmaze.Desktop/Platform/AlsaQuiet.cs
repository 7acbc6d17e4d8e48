using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Magmaze.Desktop.Platform;

/// <summary>
/// Without a sound card the Linux sound library prints dozens of lines while the audio device
/// fails to open; the game already says "sound is off" in one, so those are silenced.
/// </summary>
internal static class AlsaQuiet
{
    // Kept loaded for the life of the process, so the handler it holds stays valid.
    private static nint library;

    public static unsafe void Silence()
    {
        if (!OperatingSystem.IsLinux() || library != 0)
            return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out library))
            return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler))
            return;
        delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler = &Ignore;
        ((delegate* unmanaged<nint, int>)setHandler)((nint)handler);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
