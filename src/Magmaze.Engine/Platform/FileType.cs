using System.Runtime.InteropServices;

namespace Magmaze.Engine.Platform;

/// <summary>
/// Asks Linux what a path or an open descriptor is, without opening it: a pipe opened for
/// reading blocks until a writer comes, so its type has to be known first. statx's record has
/// one layout on every processor, unlike stat's.
/// </summary>
internal static class FileType
{
    private const int AtCurrentFolder = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int LinkType = 0xA000;
    private const int NoEntry = 2;
    private const int OpenReadOnly = 0;
    private const int OpenNoTerminal = 0x100;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int OpenFolder = 0x10000;

    public enum Kind
    {
        Missing,
        Regular,
        Folder,
        Link,
        Other,
        Unknown,
    }

    public static bool Available { get; } = OperatingSystem.IsLinux() && Probe();

    /// <summary>The kind of what the path names, following links unless told not to.</summary>
    public static Kind OfPath(string path, bool followLinks, out long size)
        => Query(AtCurrentFolder, path, followLinks ? 0 : AtSymlinkNoFollow, out size);

    public static Kind OfDescriptor(int descriptor, out long size) => Query(descriptor, string.Empty, AtEmptyPath, out size);

    /// <summary>Opens for reading without waiting on a pipe's writer; -1 on failure.</summary>
    public static int OpenForReading(string path) => open(path, OpenReadOnly | OpenNonBlocking | OpenNoTerminal | OpenCloseOnExec, 0);

    /// <summary>Flushes a folder's entries (a rename in it) to disk; false when that could not be done.</summary>
    public static bool SyncFolder(string folder)
    {
        int descriptor = open(folder, OpenReadOnly | OpenFolder | OpenCloseOnExec, 0);
        if (descriptor < 0)
            return false;
        bool synced = fsync(descriptor) == 0;
        close(descriptor);
        return synced;
    }

    private static Kind Query(int folder, string path, int flags, out long size)
    {
        size = 0;
        var record = new byte[256];
        if (statx(folder, path, flags, WantTypeAndSize, record) != 0)
            return Marshal.GetLastPInvokeError() == NoEntry ? Kind.Missing : Kind.Unknown;
        size = BitConverter.ToInt64(record, SizeOffset);
        return (BitConverter.ToUInt16(record, ModeOffset) & TypeMask) switch
        {
            RegularType => Kind.Regular,
            FolderType => Kind.Folder,
            LinkType => Kind.Link,
            _ => Kind.Other,
        };
    }

    private static bool Probe()
    {
        try
        {
            return Query(AtCurrentFolder, "/", 0, out _) == Kind.Folder;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
