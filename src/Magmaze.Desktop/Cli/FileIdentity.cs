using System.Runtime.InteropServices;

namespace Magmaze.Desktop.Cli;

/// <summary>
/// Which file a path is, as the disk knows it (device and inode): two names of one file, hard
/// links included, have the same identity. Linux only; elsewhere nothing is known.
/// </summary>
internal readonly record struct FileIdentity(ulong Device, ulong Inode)
{
    private const int AtCurrentFolder = -100;
    private const uint WantInode = 0x100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int InodeOffset = 32;
    private const int DeviceMajorOffset = 136;
    private const int DeviceMinorOffset = 140;

    private static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    /// <summary>The identity of the file the path leads to (links followed), or null when it does not exist or cannot be asked.</summary>
    public static FileIdentity? Of(string path)
    {
        if (!Available)
            return null;
        var record = new byte[256];
        if (statx(AtCurrentFolder, path, 0, WantInode, record) != 0)
            return null;
        ulong device = ((ulong)BitConverter.ToUInt32(record, DeviceMajorOffset) << 32) | BitConverter.ToUInt32(record, DeviceMinorOffset);
        return new FileIdentity(device, BitConverter.ToUInt64(record, InodeOffset));
    }

    /// <summary>True when the path leads to something other than a regular file (a device, a pipe, a socket); false when it is regular, missing or unknown.</summary>
    public static bool IsSpecial(string path)
    {
        if (!Available)
            return false;
        var record = new byte[256];
        if (statx(AtCurrentFolder, path, 0, WantType, record) != 0)
            return false;
        int type = BitConverter.ToUInt16(record, ModeOffset) & TypeMask;
        return type != RegularType && type != 0x4000;
    }

    private static bool Probe()
    {
        try
        {
            var record = new byte[256];
            return statx(AtCurrentFolder, "/", 0, WantInode, record) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
