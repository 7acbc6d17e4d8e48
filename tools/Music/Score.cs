namespace Magmaze.Tools.Music;

/// <summary>
/// A loop of whole bars in 4/4: its tempo, instruments and notes. Velocities get a small
/// seeded wobble so repeated figures do not sound stamped.
/// </summary>
internal sealed class Score
{
    private readonly Random wobble;
    private readonly List<Note> notes = new();
    private readonly List<Instrument> instruments = new();

    public Score(string name, int microsecondsPerBeat, int bars, int seed)
    {
        Name = name;
        MicrosecondsPerBeat = microsecondsPerBeat;
        Bars = bars;
        wobble = new Random(seed);
    }

    public string Name { get; }

    public int MicrosecondsPerBeat { get; }

    public int Bars { get; }

    public double LengthBeats => Bars * 4.0;

    public IReadOnlyList<Note> Notes => notes;

    public IReadOnlyList<Instrument> Instruments => instruments;

    public void Use(Instrument instrument) => instruments.Add(instrument);

    /// <summary>Adds a note; the gate shortens it (1 legato, 0.5 detached) so repeated keys re-strike cleanly.</summary>
    public void Play(int channel, double bar, double beat, double lengthBeats, int key, int velocity, double gate = 0.95)
    {
        double start = bar * 4.0 + beat;
        if (start < 0 || start + lengthBeats * gate > LengthBeats + 1e-9)
            throw new InvalidOperationException($"{Name}: note at bar {bar} beat {beat} leaves the loop");
        int v = Math.Clamp(velocity + wobble.Next(-5, 6), 1, 127);
        notes.Add(new Note(channel, start, lengthBeats * gate, key, v));
    }

    /// <summary>Plays a written line (see <see cref="Line"/>) from a bar on.</summary>
    public void Melody(int channel, int bar, string line, int velocity, int transpose = 0, double gate = 0.95)
    {
        foreach (Line.Step step in Line.Parse(line))
        {
            foreach (int key in step.Keys)
                Play(channel, bar, step.StartBeats, step.LengthBeats, key + transpose, velocity + step.Accent, gate);
        }
    }
}
