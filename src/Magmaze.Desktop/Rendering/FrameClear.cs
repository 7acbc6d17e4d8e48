using System.Runtime.InteropServices;
using Magmaze.Desktop.Platform;
using Raylib_cs;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Clears colour, depth and stencil together. raylib clears colour and depth only; on a window
/// whose depth and stencil share one buffer, the software rasteriser must then keep each pixel's
/// stencil while it writes the depth, one pixel at a time, where clearing both is a plain fill.
/// Nothing draws with the stencil. Where raylib's GL table cannot be reached, raylib's clear is used.
/// </summary>
internal static unsafe class FrameClear
{
    private const uint ColorBits = 0x4000;
    private const uint DepthBits = 0x0100;
    private const uint StencilBits = 0x0400;

    private static IntPtr* slot;
    private static bool looked;

    public static void Clear(Color color)
    {
        IntPtr driver = Entry();
        if (driver == IntPtr.Zero)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        ((delegate* unmanaged<uint, void>)driver)(ColorBits | DepthBits | StencilBits);
    }

    /// <summary>The driver's clear, from raylib's table (filled afresh for each window, so read each time).</summary>
    private static IntPtr Entry()
    {
        if (!looked)
        {
            looked = true;
            string? path = OperatingSystem.IsLinux() ? LoadedLibraries.PathOf("libraylib.so") : null;
            if (path != null && NativeLibrary.TryGetExport(NativeLibrary.Load(path), "glad_glClear", out IntPtr address))
                slot = (IntPtr*)address;
        }
        return slot == null ? IntPtr.Zero : *slot;
    }
}
