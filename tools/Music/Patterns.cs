namespace Magmaze.Tools.Music;

/// <summary>Accompaniment figures written from a bar's chord: pads, arpeggios, bass lines, ostinati.</summary>
internal static class Patterns
{
    /// <summary>A held chord for the whole bar in close position above the floor.</summary>
    public static void Pad(Score score, int channel, int bar, Chord chord, int floor, int velocity, bool octaveBelow = false)
    {
        foreach (int key in chord.Voice(floor))
            score.Play(channel, bar, 0, 4, key, velocity, gate: 0.98);
        if (octaveBelow)
            score.Play(channel, bar, 0, 4, Pitch.AtOrAbove(chord.Root, floor - 12), velocity - 8, gate: 0.98);
    }

    /// <summary>Rising and falling eighths over root, fifth, octave, tenth and twelfth.</summary>
    public static void Arpeggio(Score score, int channel, int bar, Chord chord, int floor, int velocity)
    {
        int root = Pitch.AtOrAbove(chord.Root, floor);
        int[] tones =
        {
            root, Pitch.AtOrAbove(chord.Fifth, root), root + 12,
            Pitch.AtOrAbove(chord.Third, root + 12), Pitch.AtOrAbove(chord.Fifth, root + 12),
        };
        int[] order = { 0, 1, 2, 3, 4, 3, 2, 1 };
        for (int i = 0; i < 8; i++)
            score.Play(channel, bar, i * 0.5, 1.0, tones[order[i]], velocity + (i % 2 == 0 ? 6 : 0), gate: 1.0);
    }

    /// <summary>The root held for the bar, or a dotted figure on root and fifth when moving.</summary>
    public static void Bass(Score score, int channel, int bar, Chord chord, int floor, int velocity, bool moving)
    {
        int root = Pitch.AtOrAbove(chord.Root, floor);
        if (!moving)
        {
            score.Play(channel, bar, 0, 4, root, velocity, gate: 0.98);
            return;
        }
        int fifth = Pitch.AtOrAbove(chord.Fifth, root);
        score.Play(channel, bar, 0, 1.5, root, velocity + 6, gate: 0.9);
        score.Play(channel, bar, 1.5, 0.5, root, velocity - 6, gate: 0.8);
        score.Play(channel, bar, 2, 1, fifth, velocity, gate: 0.9);
        score.Play(channel, bar, 3, 1, root + 12, velocity - 4, gate: 0.8);
    }

    /// <summary>Eight driving eighths on the root, lifting to the octave on the offbeats of the second half.</summary>
    public static void DrivingBass(Score score, int channel, int bar, Chord chord, int floor, int velocity, bool lift)
    {
        int root = Pitch.AtOrAbove(chord.Root, floor);
        for (int i = 0; i < 8; i++)
        {
            int key = lift && (i == 5 || i == 7) ? root + 12 : root;
            score.Play(channel, bar, i * 0.5, 0.5, key, velocity + (i % 2 == 0 ? 8 : 0), gate: 0.7);
        }
    }

    /// <summary>A repeated eighth figure on root, octave and fifth: the tense motor of the action music.</summary>
    public static void Ostinato(Score score, int channel, int bar, Chord chord, int floor, int velocity)
    {
        int root = Pitch.AtOrAbove(chord.Root, floor);
        int fifth = Pitch.AtOrAbove(chord.Fifth, root);
        int[] figure = { root, root, root + 12, root, fifth, root, root + 12, fifth };
        for (int i = 0; i < 8; i++)
            score.Play(channel, bar, i * 0.5, 0.5, figure[i], velocity + (i == 0 || i == 3 || i == 6 ? 10 : 0), gate: 0.55);
    }

    /// <summary>Short eighths of a power chord (root, fifth, octave), accents on the three-three-two grouping.</summary>
    public static void PowerChords(Score score, int channel, int bar, Chord chord, int floor, int velocity)
    {
        int root = Pitch.AtOrAbove(chord.Root, floor);
        for (int i = 0; i < 8; i++)
        {
            int v = velocity + (i == 0 || i == 3 || i == 6 ? 12 : 0);
            score.Play(channel, bar, i * 0.5, 0.5, root, v, gate: 0.6);
            score.Play(channel, bar, i * 0.5, 0.5, root + 7, v, gate: 0.6);
            score.Play(channel, bar, i * 0.5, 0.5, root + 12, v - 6, gate: 0.6);
        }
    }

    /// <summary>Chord stabs at the given beats.</summary>
    public static void Stabs(Score score, int channel, int bar, Chord chord, int floor, int velocity, params double[] beats)
    {
        foreach (double beat in beats)
        {
            foreach (int key in chord.Voice(floor))
                score.Play(channel, bar, beat, 0.5, key, velocity, gate: 0.8);
        }
    }

    /// <summary>Light plucked eighths on the chord's upper tones.</summary>
    public static void Pizzicato(Score score, int channel, int bar, Chord chord, int floor, int velocity)
    {
        int[] tones = chord.Voice(floor);
        int[] order = { 0, 2, 1, 2, 0, 2, 1, 2 };
        for (int i = 0; i < 8; i++)
            score.Play(channel, bar, i * 0.5, 0.5, tones[Math.Min(order[i], tones.Length - 1)], velocity + (i % 4 == 0 ? 8 : 0), gate: 0.5);
    }
}
