using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Magmaze.Desktop.Hosting;

/// <summary>
/// When the X server goes away (the window destroyed rather than closed, the session gone), the
/// X library ends the process from inside a call; this gets one last word in first, so the game
/// can save before the process exits.
/// </summary>
internal static class DisplayLoss
{
    // The native handler carries no state of its own, so the one game in the process is remembered here.
    private static Action? lost;
    private static nint library;

    public static unsafe void Watch(Action onLost)
    {
        lost = onLost;
        if (!OperatingSystem.IsLinux() || library != 0)
            return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out library))
            return;
        if (!NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out nint setHandler))
            return;
        delegate* unmanaged[Cdecl]<nint, int> handler = &OnConnectionLost;
        ((delegate* unmanaged[Cdecl]<nint, nint>)setHandler)((nint)handler);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnConnectionLost(nint display)
    {
        try
        {
            lost?.Invoke();
        }
        catch (Exception)
        {
            // Nothing more can be done for the save here; the process ends either way.
        }
        Environment.Exit(1);
        return 0;
    }
}
