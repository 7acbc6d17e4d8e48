/*
 * Lays out the chunks of a MIDI file in memory and returns the bytes. Write emits the header, a
 * tempo track, then one track for each instrument in the score. ChannelTrack collects messages at
 * absolute ticks, sorts them and passes Event the gap since the previous one, because MIDI stores
 * delta times. Event and VariableLength append to the track body, which WriteChunk then prefixes
 * with its id and length.
 */
namespace Magmaze.Tools.Music;

/// <summary>
/// Writes a score as a standard MIDI file (format 1, one track per channel), the loop played a
/// given number of times back to back so the renderer can cut a steady middle pass.
/// </summary>
internal static class MidiWriter
{
    /// <summary>
    /// Header splits this into two bytes, 480 becoming 0x01 0xE0. It must stay below 0x8000, since
    /// a set top bit marks the field as SMPTE timing.
    /// </summary>
    public const int TicksPerBeat = 480;

    public static byte[] Write(Score score, int passes)
    {
        using var file = new MemoryStream();
        var channels = new List<Instrument>(score.Instruments);
        // The extra one counts the tempo track, so the header agrees with the number of MTrk
        // chunks that follow.
        WriteChunk(file, "MThd", Header(channels.Count + 1));
        WriteChunk(file, "MTrk", TempoTrack(score));
        foreach (Instrument instrument in channels)
            WriteChunk(file, "MTrk", ChannelTrack(score, instrument, passes));
        return file.ToArray();
    }

    private static byte[] Header(int tracks)
        => new byte[] { 0, 1, (byte)(tracks >> 8), (byte)tracks, TicksPerBeat >> 8, TicksPerBeat & 0xFF };

    private static byte[] TempoTrack(Score score)
    {
        var track = new List<byte>();
        int us = score.MicrosecondsPerBeat;
        // Tempo is a three-byte big-endian number: 500000 microseconds is sent as 07 A1 20, and
        // values above 0xFFFFFF would lose their high bits.
        Event(track, 0, 0xFF, 0x51, 0x03, (byte)(us >> 16), (byte)(us >> 8), (byte)us);
        // The denominator is stored as a power of two, so 4, 2 means 4/4.
        Event(track, 0, 0xFF, 0x58, 0x04, 4, 2, 24, 8);
        Event(track, 0, 0xFF, 0x2F, 0x00);
        return track.ToArray();
    }

    private static byte[] ChannelTrack(Score score, Instrument instrument, int passes)
    {
        int ch = instrument.Channel;
        var timed = new List<(long Tick, int Order, byte[] Bytes)>();
        timed.Add((0, 0, new[] { (byte)(0xB0 | ch), (byte)7, (byte)instrument.Volume }));
        timed.Add((0, 0, new[] { (byte)(0xB0 | ch), (byte)10, (byte)instrument.Pan }));
        timed.Add((0, 0, new[] { (byte)(0xB0 | ch), (byte)91, (byte)0 }));
        timed.Add((0, 0, new[] { (byte)(0xB0 | ch), (byte)93, (byte)0 }));
        // Zero-based channel 9 is General MIDI percussion, so it gets no program change.
        if (ch != 9)
            timed.Add((0, 0, new[] { (byte)(0xC0 | ch), (byte)instrument.Program }));
        // Rounded once and then multiplied, so each pass is the same whole number of ticks and
        // repeats identically.
        long passTicks = (long)Math.Round(score.LengthBeats * TicksPerBeat);
        for (int pass = 0; pass < passes; pass++)
        {
            foreach (Note note in score.Notes)
            {
                if (note.Channel != ch)
                    continue;
                long on = pass * passTicks + (long)Math.Round(note.StartBeats * TicksPerBeat);
                long off = pass * passTicks + (long)Math.Round((note.StartBeats + note.LengthBeats) * TicksPerBeat);
                // Releases sort before note-ons at the same tick, so a note rounded to zero length
                // would be released before it started and keep sounding. One tick is the minimum.
                off = Math.Max(off, on + 1);
                timed.Add((on, 2, new[] { (byte)(0x90 | ch), (byte)note.Key, (byte)note.Velocity }));
                timed.Add((off, 1, new[] { (byte)(0x80 | ch), (byte)note.Key, (byte)0 }));
            }
        }
        // Stable order: at one tick, set-up first, then releases, then new notes.
        timed.Sort((a, b) => a.Tick != b.Tick ? a.Tick.CompareTo(b.Tick) : a.Order.CompareTo(b.Order));
        var track = new List<byte>();
        long last = 0;
        foreach ((long tick, _, byte[] bytes) in timed)
        {
            Event(track, tick - last, bytes);
            last = tick;
        }
        // Extends the track to the end of the last pass when the music stops earlier; a last event
        // at or past that point gives a delta of 0.
        Event(track, passes * passTicks - last > 0 ? passes * passTicks - last : 0, 0xFF, 0x2F, 0x00);
        return track.ToArray();
    }

    private static void Event(List<byte> track, long delta, params byte[] bytes)
    {
        VariableLength(track, delta);
        track.AddRange(bytes);
    }

    /// <summary>
    /// Seven bits go in each byte, with the high bit set on all but the last. Groups are found
    /// lowest first and the stack reverses them: 480 gives 0x60, then 0x83, and is written 83 60.
    /// Zero still yields one byte. The value must not be negative, which the sort in ChannelTrack
    /// ensures.
    /// </summary>
    private static void VariableLength(List<byte> track, long value)
    {
        var stack = new Stack<byte>();
        stack.Push((byte)(value & 0x7F));
        while ((value >>= 7) > 0)
            stack.Push((byte)((value & 0x7F) | 0x80));
        track.AddRange(stack);
    }

    private static void WriteChunk(Stream file, string id, byte[] body)
    {
        file.Write(System.Text.Encoding.ASCII.GetBytes(id));
        file.WriteByte((byte)(body.Length >> 24));
        file.WriteByte((byte)(body.Length >> 16));
        file.WriteByte((byte)(body.Length >> 8));
        file.WriteByte((byte)body.Length);
        file.Write(body);
    }
}
