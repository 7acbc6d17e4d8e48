using System.Runtime.InteropServices;
using Magmaze.Desktop.Platform;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Counts what really reaches the GL driver: every draw, texture bind and uploaded byte, whoever
/// sends it (the 3D pass, raylib's shape and text batch, particles, the advert). raylib calls GL
/// through its loader's table of function pointers, exported by name from its library; each
/// counted entry is swapped for a small counting function that calls the driver's own.
/// </summary>
internal static unsafe class GlCalls
{
    private const uint Texture2DTarget = 0x0DE1;

    private static IntPtr drawElements;
    private static IntPtr drawArrays;
    private static IntPtr drawElementsInstanced;
    private static IntPtr drawArraysInstanced;
    private static IntPtr bindTexture;
    private static IntPtr bufferSubData;
    private static IntPtr bufferData;
    private static IntPtr texSubImage2D;
    private static IntPtr texImage2D;

    /// <summary>True once the driver's entries are counted; false where raylib's table cannot be reached.</summary>
    public static bool Active { get; private set; }

    public static long Draws { get; private set; }

    public static long TextureBinds { get; private set; }

    public static long UploadedBytes { get; private set; }

    /// <summary>
    /// Swaps the counting functions in; needs the window's GL context, and runs again for each
    /// window opened, since opening one fills the table afresh.
    /// </summary>
    public static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux())
            return "not on this system";
        string? path = LoadedLibraries.PathOf("libraylib.so");
        if (path == null)
            return "raylib's library not found among the loaded ones";
        IntPtr library = NativeLibrary.Load(path);
        if (!Slot(library, "glad_glDrawElements", out IntPtr* elements) || !Slot(library, "glad_glDrawArrays", out IntPtr* arrays)
            || !Slot(library, "glad_glBindTexture", out IntPtr* bind) || !Slot(library, "glad_glBufferSubData", out IntPtr* subData)
            || !Slot(library, "glad_glBufferData", out IntPtr* data) || !Slot(library, "glad_glTexSubImage2D", out IntPtr* texSub)
            || !Slot(library, "glad_glTexImage2D", out IntPtr* texImage))
            return "raylib's GL table is not exported by " + path;
        Hook(elements, ref drawElements, (IntPtr)(delegate* unmanaged<uint, int, uint, void*, void>)&OnDrawElements);
        Hook(arrays, ref drawArrays, (IntPtr)(delegate* unmanaged<uint, int, int, void>)&OnDrawArrays);
        Hook(bind, ref bindTexture, (IntPtr)(delegate* unmanaged<uint, uint, void>)&OnBindTexture);
        Hook(subData, ref bufferSubData, (IntPtr)(delegate* unmanaged<uint, nint, nint, void*, void>)&OnBufferSubData);
        Hook(data, ref bufferData, (IntPtr)(delegate* unmanaged<uint, nint, void*, uint, void>)&OnBufferData);
        Hook(texSub, ref texSubImage2D, (IntPtr)(delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)&OnTexSubImage2D);
        Hook(texImage, ref texImage2D, (IntPtr)(delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)&OnTexImage2D);
        if (Slot(library, "glad_glDrawElementsInstanced", out IntPtr* elementsInstanced))
            Hook(elementsInstanced, ref drawElementsInstanced, (IntPtr)(delegate* unmanaged<uint, int, uint, void*, int, void>)&OnDrawElementsInstanced);
        if (Slot(library, "glad_glDrawArraysInstanced", out IntPtr* arraysInstanced))
            Hook(arraysInstanced, ref drawArraysInstanced, (IntPtr)(delegate* unmanaged<uint, int, int, int, void>)&OnDrawArraysInstanced);
        Active = true;
        return null;
    }

    /// <summary>Keeps the driver's entry and puts the counter in its place, unless the counter is there already.</summary>
    private static void Hook(IntPtr* slot, ref IntPtr driver, IntPtr counter)
    {
        if (*slot == counter)
            return;
        driver = *slot;
        *slot = counter;
    }

    private static bool Slot(IntPtr library, string name, out IntPtr* slot)
    {
        slot = NativeLibrary.TryGetExport(library, name, out IntPtr address) ? (IntPtr*)address : null;
        return slot != null && *slot != IntPtr.Zero;
    }

    [UnmanagedCallersOnly]
    private static void OnDrawElements(uint mode, int count, uint type, void* indices)
    {
        Draws++;
        ((delegate* unmanaged<uint, int, uint, void*, void>)drawElements)(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    private static void OnDrawArrays(uint mode, int first, int count)
    {
        Draws++;
        ((delegate* unmanaged<uint, int, int, void>)drawArrays)(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void OnDrawElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        Draws++;
        ((delegate* unmanaged<uint, int, uint, void*, int, void>)drawElementsInstanced)(mode, count, type, indices, instances);
    }

    [UnmanagedCallersOnly]
    private static void OnDrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        Draws++;
        ((delegate* unmanaged<uint, int, int, int, void>)drawArraysInstanced)(mode, first, count, instances);
    }

    [UnmanagedCallersOnly]
    private static void OnBindTexture(uint target, uint texture)
    {
        if (target == Texture2DTarget)
            TextureBinds++;
        ((delegate* unmanaged<uint, uint, void>)bindTexture)(target, texture);
    }

    [UnmanagedCallersOnly]
    private static void OnBufferSubData(uint target, nint offset, nint size, void* data)
    {
        UploadedBytes += size;
        ((delegate* unmanaged<uint, nint, nint, void*, void>)bufferSubData)(target, offset, size, data);
    }

    [UnmanagedCallersOnly]
    private static void OnBufferData(uint target, nint size, void* data, uint usage)
    {
        if (data != null)
            UploadedBytes += size;
        ((delegate* unmanaged<uint, nint, void*, uint, void>)bufferData)(target, size, data, usage);
    }

    [UnmanagedCallersOnly]
    private static void OnTexSubImage2D(uint target, int level, int x, int y, int width, int height, uint format, uint type, void* pixels)
    {
        UploadedBytes += (long)width * height * BytesPerPixel(format, type);
        ((delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)texSubImage2D)(target, level, x, y, width, height, format, type, pixels);
    }

    [UnmanagedCallersOnly]
    private static void OnTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels)
    {
        if (pixels != null)
            UploadedBytes += (long)width * height * BytesPerPixel(format, type);
        ((delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)texImage2D)(target, level, internalFormat, width, height, border, format, type, pixels);
    }

    /// <summary>Bytes a pixel of the upload takes: channels from the format, a byte each unless the type says wider.</summary>
    private static int BytesPerPixel(uint format, uint type)
    {
        int channels = format switch
        {
            0x1903 or 0x1906 or 0x1909 or 0x8227 => format == 0x8227 ? 2 : 1, // red, alpha, luminance; RG
            0x190A => 2,                                                      // luminance-alpha
            0x1907 => 3,                                                      // RGB
            _ => 4,
        };
        int bytes = type switch
        {
            0x1403 or 0x1402 or 0x140B => 2, // unsigned short, short, half float
            0x1405 or 0x1404 or 0x1406 => 4, // unsigned int, int, float
            0x8363 or 0x8033 or 0x8034 => 0, // packed 16-bit pixels
            _ => 1,
        };
        return bytes == 0 ? 2 : channels * bytes;
    }
}
