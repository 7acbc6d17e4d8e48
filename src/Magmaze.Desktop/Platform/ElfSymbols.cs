/*
 * Looks up functions by name in an ELF file on disk and reports the address stored for each. The
 * whole file is read into memory, its section headers are walked to the first full symbol table,
 * and each function entry there is matched against the wanted names. Results go into the caller's
 * array, where values[i] belongs to names[i], so it must be at least as long as names.
 */
using System.Buffers.Binary;
using System.Text;

namespace Magmaze.Desktop.Platform;

/// <summary>Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol table.</summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int FunctionType = 2;

    /// <summary>Fills values with each name's address in the file (0 when absent); false when the file is no such ELF.</summary>
    public static bool TryFind(string path, string[] names, long[] values)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        // Slicing throws ArgumentOutOfRangeException when an offset or size in the file points
        // outside it, which ends the search as a failure. Values stored before that point remain.
        try
        {
            return Find(file, names, values);
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    private static bool Find(ReadOnlySpan<byte> file, string[] names, long[] values)
    {
        // After the magic bytes, 2 means 64-bit and 1 little-endian. The 64-byte minimum is the
        // full ELF64 header, so the fixed offsets read next lie inside the file.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
            return false;
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(file.Slice(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(0x3C));
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> section = file.Slice(checked((int)(sectionsAt + (long)i * sectionSize)), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section.Slice(4)) != SymbolTableType)
                continue;
            // A symbol table's link field is the index of the section holding its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section.Slice(0x28));
            ReadOnlySpan<byte> strings = SectionBody(file, sectionsAt, sectionSize, link);
            ReadOnlySpan<byte> symbols = SectionBody(file, sectionsAt, sectionSize, i);
            ReadSymbols(symbols, strings, names, values);
            // True means a table was read, even if no name matched.
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<byte> SectionBody(ReadOnlySpan<byte> file, long sectionsAt, int sectionSize, int index)
    {
        ReadOnlySpan<byte> header = file.Slice(checked((int)(sectionsAt + (long)index * sectionSize)), sectionSize);
        int offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header.Slice(0x18)));
        int size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header.Slice(0x20)));
        return file.Slice(offset, size);
    }

    private static void ReadSymbols(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, string[] names, long[] values)
    {
        // An incomplete entry at the end is ignored: 50 bytes give entries at 0 and 24 only.
        const int entrySize = 24;
        for (int at = 0; at + entrySize <= symbols.Length; at += entrySize)
        {
            ReadOnlySpan<byte> entry = symbols.Slice(at, entrySize);
            // The low four bits hold the type and the high four the binding, so 0x12, a global
            // function, gives 2.
            if ((entry[4] & 0xF) != FunctionType)
                continue;
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry);
            ReadOnlySpan<byte> rest = strings.Slice(nameAt);
            int end = rest.IndexOf((byte)0);
            if (end < 0)
                continue;
            string name = Encoding.ASCII.GetString(rest.Slice(0, end));
            int which = Array.IndexOf(names, name);
            // Absent names leave their slot untouched, so the array must arrive zeroed for 0 to
            // mean absent. If a name occurs twice, the later entry wins.
            if (which >= 0)
                values[which] = (long)BinaryPrimitives.ReadUInt64LittleEndian(entry.Slice(8));
        }
    }
}
