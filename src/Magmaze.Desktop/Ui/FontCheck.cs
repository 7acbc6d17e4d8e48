/*
 * Vets the raw bytes of a TrueType font and answers with a phrase naming the first fault met, or
 * null. The table directory is read first, since every later step works on a slice of the file
 * found through it; then come outlines, character maps and glyph widths, in that order. All
 * helpers share the null-means-sound convention, so they chain with ?? and stop at the first
 * fault. Numbers are read through two big-endian readers whose slicing throws when it leaves its
 * span, and the public entry turns that exception into a phrase as well.
 */
using System.Buffers.Binary;

namespace Magmaze.Desktop.Ui;

/// <summary>
/// Looks a TrueType font over before the rasteriser sees it: the rasteriser trusts every offset
/// in the file, so a cut-off or garbled font would make it read past the end or loop for ever.
/// Checked: the table directory, the tables the rasteriser uses lying inside the file, the
/// glyph index inside the glyph table, each outline's points inside its glyph, character maps
/// inside their table, and composite glyphs that never refer to themselves.
/// </summary>
internal static class FontCheck
{
    /// <summary>Far above any font the game ships or finds, far below what would strain memory.</summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    /// <summary>
    /// A glyph taken from the font's own list is at depth 0 and its parts at 1; a composite reached
    /// at depth 8 is refused, which is also what ends a cycle.
    /// </summary>
    private const int MaxCompositeDepth = 8;

    private static readonly string[] Required = { "cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp" };

    /// <summary>Why the bytes are not a font the rasteriser can be given, or null when they are.</summary>
    public static string? Problem(byte[] file)
    {
        try
        {
            return Check(file);
        }
        catch (ArgumentOutOfRangeException)
        {
            return "a table runs past the end of the file";
        }
    }

    /// <summary>
    /// Runs the checks in the order they depend on each other: sizes are proved before the fields
    /// behind them are read.
    /// </summary>
    private static string? Check(byte[] file)
    {
        ReadOnlySpan<byte> bytes = file;
        if (bytes.Length < 12)
            return "it is too short to be a font";
        // Only these two version tags pass, so font collections and fonts with other outline kinds
        // are turned away here.
        uint version = U32(bytes, 0);
        if (version != 0x00010000 && version != 0x74727565)
            return "it is not a TrueType font";
        int tables = U16(bytes, 4);
        // A 12-byte header is followed by 16 bytes a table, so ten tables need 172 bytes.
        if (tables == 0 || 12 + tables * 16 > bytes.Length)
            return "its table directory runs past the end of the file";
        var found = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(bytes.Slice(at, 4));
            // Held as long so that the sum of two 32-bit values cannot wrap; once the sum is known
            // to fit the file, both narrow to int without loss.
            long offset = U32(bytes, at + 8);
            long length = U32(bytes, at + 12);
            if (offset + length > bytes.Length)
                return "its table " + tag.Trim() + " runs past the end of the file";
            // If a tag is listed twice, the later entry replaces the earlier one.
            found[tag] = ((int)offset, (int)length);
        }
        foreach (string tag in Required)
        {
            if (!found.ContainsKey(tag))
                return "it has no " + tag + " table";
        }
        ReadOnlySpan<byte> head = Table(bytes, found["head"]);
        ReadOnlySpan<byte> maxp = Table(bytes, found["maxp"]);
        if (head.Length < 54 || maxp.Length < 6)
            return "its head or maxp table is too short";
        // 0 means 16-bit glyph offsets and 1 means 32-bit ones.
        int locaFormat = (short)U16(head, 50);
        if (locaFormat is not (0 or 1))
            return "its glyph index has an unknown format";
        int glyphs = U16(maxp, 4);
        return CheckGlyphs(Table(bytes, found["loca"]), Table(bytes, found["glyf"]), glyphs, locaFormat == 1)
            ?? CheckCharacterMaps(Table(bytes, found["cmap"]))
            ?? CheckMetrics(Table(bytes, found["hhea"]), Table(bytes, found["hmtx"]), glyphs);
    }

    /// <summary>
    /// Proves every glyph's place in the glyph table before any glyph is opened, because a
    /// composite may refer to a glyph further on.
    /// </summary>
    private static string? CheckGlyphs(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, bool longOffsets)
    {
        // There is one entry more than there are glyphs, giving the end of the last one: 3 glyphs
        // with short offsets need 8 bytes.
        if (loca.Length < (glyphs + 1) * (longOffsets ? 4 : 2))
            return "its glyph index is shorter than its glyph count";
        var starts = new int[glyphs + 1];
        for (int g = 0; g <= glyphs; g++)
        {
            // Short entries hold half the byte offset, so a stored 50 means byte 100.
            long start = longOffsets ? U32(loca, g * 4) : U16(loca, g * 2) * 2L;
            // Offsets may repeat (an empty glyph) but not fall, so no glyph has a negative length
            // and each slice stays inside the table.
            if (start > glyf.Length || (g > 0 && start < starts[g - 1]))
                return "its glyph index points outside the glyph table";
            starts[g] = (int)start;
        }
        var sound = new bool[glyphs];
        for (int g = 0; g < glyphs; g++)
        {
            if (GlyphProblem(glyf, starts, sound, g, 0) is string problem)
                return problem;
        }
        return null;
    }

    // Each glyph is walked once; a part already found sound is not walked again.
    private static string? GlyphProblem(ReadOnlySpan<byte> glyf, int[] starts, bool[] sound, int g, int depth)
    {
        if (sound[g])
            return null;
        string? problem = OneGlyphProblem(glyf, starts, sound, g, depth);
        // Marked only after the walk: a glyph that contains itself is still unmarked when met
        // again, so the recursion goes on to the depth limit instead of passing it.
        sound[g] = problem == null;
        return problem;
    }

    private static string? OneGlyphProblem(ReadOnlySpan<byte> glyf, int[] starts, bool[] sound, int g, int depth)
    {
        int start = starts[g];
        int length = starts[g + 1] - start;
        // An empty glyph, such as a space, has no header to read.
        if (length == 0)
            return null;
        if (length < 10)
            return "glyph " + g + " is too short";
        ReadOnlySpan<byte> glyph = glyf.Slice(start, length);
        // The count is signed: a negative one marks a composite.
        int contours = (short)U16(glyph, 0);
        return contours >= 0 ? OutlineProblem(glyph, contours, g) : CompositeProblem(glyf, glyph, starts, sound, g, depth);
    }

    // Walks a simple outline as the rasteriser will: end points, instructions, flags with repeats, then both coordinate runs.
    private static string? OutlineProblem(ReadOnlySpan<byte> glyph, int contours, int g)
    {
        int at = 10 + contours * 2;
        if (at + 2 > glyph.Length)
            return "glyph " + g + " ends inside its contour list";
        // The last end point is the highest point index, so end points 3 and 7 make 8 points. With
        // no contours there is no end point to read.
        int points = contours == 0 ? 0 : U16(glyph, at - 2) + 1;
        for (int c = 1; c < contours; c++)
        {
            if (U16(glyph, 10 + c * 2) < U16(glyph, 10 + (c - 1) * 2))
                return "glyph " + g + " has contours out of order";
        }
        // Steps over the instruction length and the instructions; a length that leads too far is
        // caught by the flag loop or the final sum.
        at += 2 + U16(glyph, at);
        int xBytes = 0;
        int yBytes = 0;
        for (int p = 0; p < points;)
        {
            if (at >= glyph.Length)
                return "glyph " + g + " ends inside its flags";
            byte flag = glyph[at++];
            int repeat = 1;
            if ((flag & 8) != 0)
            {
                if (at >= glyph.Length)
                    return "glyph " + g + " ends inside its flags";
                repeat += glyph[at++];
            }
            // A repeat count may reach past the last point; only the points still missing are
            // counted, so 2 left and a repeat of 6 adds 2.
            repeat = Math.Min(repeat, points - p);
            // A short coordinate takes one byte, one equal to the previous takes none, any other
            // takes two: three points with flag 0 add 6 bytes to each run.
            xBytes += repeat * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
            yBytes += repeat * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
            p += repeat;
        }
        return at + xBytes + yBytes > glyph.Length ? "glyph " + g + " ends inside its points" : null;
    }

    /// <summary>
    /// Steps through the part records, checking each part's glyph before moving on.
    /// </summary>
    private static string? CompositeProblem(ReadOnlySpan<byte> glyf, ReadOnlySpan<byte> glyph, int[] starts, bool[] sound, int g, int depth)
    {
        if (depth >= MaxCompositeDepth)
            return "glyph " + g + " is built of glyphs nested too deep (or of itself)";
        int at = 10;
        while (true)
        {
            if (at + 4 > glyph.Length)
                return "glyph " + g + " ends inside a part";
            int flags = U16(glyph, at);
            int part = U16(glyph, at + 2);
            // The offset list has one entry more than there are glyphs, hence the minus one.
            if (part >= starts.Length - 1)
                return "glyph " + g + " is built of a glyph the font does not have";
            if (GlyphProblem(glyf, starts, sound, part, depth + 1) is string problem)
                return problem;
            // Record size depends on the flags: 0x29 gives 4 bytes of header, 4 of arguments and 2
            // of scale, 10 in all, with another part following.
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            if ((flags & 0x20) == 0)
                return at > glyph.Length ? "glyph " + g + " ends inside a part" : null;
        }
    }

    private static string? CheckCharacterMaps(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4)
            return "its character map is too short";
        int maps = U16(cmap, 2);
        if (4 + maps * 8 > cmap.Length)
            return "its character map list runs past its table";
        for (int i = 0; i < maps; i++)
        {
            long offset = U32(cmap, 4 + i * 8 + 4);
            if (offset + 4 > cmap.Length)
                return "a character map lies outside its table";
            int format = U16(cmap, (int)offset);
            long length = format >= 8 ? (offset + 8 <= cmap.Length ? U32(cmap, (int)offset + 4) : long.MaxValue) : U16(cmap, (int)offset + 2);
            if (offset + length > cmap.Length)
                return "a character map runs past its table";
            if (format == 4 && FormatFourProblem(cmap.Slice((int)offset, (int)length)) is string problem)
                return problem;
            // A 16-byte header, then 12 bytes a group: 2 groups need 40. The long factor keeps a
            // huge group count from wrapping.
            if (format is 12 or 13 && (length < 16 || 16 + 12L * U32(cmap, (int)offset + 12) > length))
                return "a character map's groups run past it";
        }
        return null;
    }

    private static string? FormatFourProblem(ReadOnlySpan<byte> map)
    {
        if (map.Length < 14)
            return "a character map is too short";
        // The field stores twice the segment count.
        int segments = U16(map, 6) / 2;
        // Four arrays of 2 bytes a segment follow the header, with 2 bytes of padding after the
        // first.
        if (16 + segments * 8 > map.Length)
            return "a character map's segments run past it";
        for (int i = 0; i < segments; i++)
        {
            int end = U16(map, 14 + i * 2);
            int start = U16(map, 16 + segments * 2 + i * 2);
            int rangeAt = 16 + segments * 6 + i * 2;
            int range = U16(map, rangeAt);
            if (start > end)
                return "a character map has a segment that ends before it starts";
            // The range offset counts from its own position. At 40, with range 4 and characters 65
            // to 90, the last glyph number lies at 94, so 96 bytes are needed. Zero means no list
            // is used.
            if (range != 0 && rangeAt + range + (end - start) * 2 + 2 > map.Length)
                return "a character map's glyph list runs past it";
        }
        return null;
    }

    private static string? CheckMetrics(ReadOnlySpan<byte> hhea, ReadOnlySpan<byte> hmtx, int glyphs)
    {
        if (hhea.Length < 36)
            return "its hhea table is too short";
        int metrics = U16(hhea, 34);
        // The first glyphs have 4-byte entries and the rest only 2 bytes: 5 glyphs with 3 full
        // entries need 16 bytes.
        if (metrics == 0 || metrics > glyphs || hmtx.Length < metrics * 4 + (glyphs - metrics) * 2)
            return "its glyph widths run past their table";
        return null;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> bytes, (int Offset, int Length) table) => bytes.Slice(table.Offset, table.Length);

    /// <summary>
    /// Slice does the bounds check; its exception is what the public entry catches.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(at, 4));
}
