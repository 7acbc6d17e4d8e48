using System.Runtime.InteropServices;
using Magmaze.Engine.Logging;
using Raylib_cs;

namespace Magmaze.Desktop.Platform;

/// <summary>
/// Every left-button press and release of the window in the order they came, so a click whose
/// press and release arrive between two frames (a touchpad tap) is still a click. raylib keeps
/// only the button's state at each frame, in which such a click leaves no trace; this listens
/// to the window system's button events beside raylib, through the windowing library linked into
/// it, whose hook is found by name in the library's symbol table.
/// </summary>
internal static unsafe class MouseButtonLog
{
    private const int Capacity = 64;
    private const int Press = 1;
    private const int Release = 0;
    private const int LeftButton = 0;

    private static readonly bool[] Presses = new bool[Capacity];
    private static int head;
    private static int count;
    private static delegate* unmanaged<IntPtr, int, int, int, void> previous;

    /// <summary>True once the window's button events are being heard.</summary>
    public static bool Active { get; private set; }

    /// <summary>Starts listening to the open window; says once, in the log, why it cannot.</summary>
    public static void Install(Log log)
    {
        if (Active)
            return;
        string? reason = TryInstall();
        if (reason != null)
            log.Info("fast clicks are read from frame states only: " + reason);
    }

    /// <summary>
    /// Hands the frame its edges: at most one press and one release, press first. What would be a
    /// second edge of the frame stays for the next one.
    /// </summary>
    public static void Drain(out bool pressed, out bool released)
    {
        pressed = false;
        released = false;
        while (count > 0)
        {
            bool press = Presses[head];
            if (press && (pressed || released))
                break;
            if (!press && released)
                break;
            if (press)
                pressed = true;
            else
                released = true;
            head = (head + 1) % Capacity;
            count--;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && (action == Press || action == Release) && count < Capacity)
        {
            Presses[(head + count) % Capacity] = action == Press;
            count++;
        }
        if (previous != null)
            previous(window, button, action, mods);
    }

    private static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux())
            return "not on this system";
        string? path = LoadedLibraries.PathOf("libraylib.so");
        if (path == null)
            return "raylib's library not found among the loaded ones";
        string[] names = { "InitWindow", "glfwSetMouseButtonCallback" };
        long[] values = new long[names.Length];
        if (!ElfSymbols.TryFind(path, names, values) || values[0] == 0 || values[1] == 0)
            return "the button hook is not named in " + path;
        IntPtr library = NativeLibrary.Load(path);
        IntPtr initWindow = NativeLibrary.GetExport(library, "InitWindow");
        var setCallback = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>>)
            (initWindow + (nint)(values[1] - values[0]));
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
            return "no window";
        previous = setCallback(window, &OnButton);
        if (previous == null)
            return "raylib had no button handler to keep";
        Active = true;
        return null;
    }
}
