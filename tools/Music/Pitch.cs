namespace Magmaze.Tools.Music;

/// <summary>Note names to MIDI keys: "C4" is 60, sharps with #, flats with b.</summary>
internal static class Pitch
{
    private static readonly int[] Naturals = { 9, 11, 0, 2, 4, 5, 7 };

    /// <summary>The pitch class (0 = C) of a name without octave, such as "F#" or "Bb".</summary>
    public static int Class(string name)
    {
        int pc = Naturals[name[0] - 'A'];
        for (int i = 1; i < name.Length; i++)
        {
            if (name[i] == '#')
                pc++;
            else if (name[i] == 'b')
                pc--;
        }
        return (pc + 12) % 12;
    }

    public static int Key(string name)
    {
        int octaveAt = name.Length - 1;
        while (octaveAt > 0 && (char.IsDigit(name[octaveAt - 1]) || name[octaveAt - 1] == '-'))
            octaveAt--;
        int octave = int.Parse(name[octaveAt..], System.Globalization.CultureInfo.InvariantCulture);
        string letter = name[..octaveAt];
        int pc = Naturals[letter[0] - 'A'];
        for (int i = 1; i < letter.Length; i++)
            pc += letter[i] == '#' ? 1 : -1;
        return (octave + 1) * 12 + pc;
    }

    /// <summary>The lowest key of a pitch class at or above a floor.</summary>
    public static int AtOrAbove(int pitchClass, int floor)
    {
        int key = floor + ((pitchClass - floor) % 12 + 12) % 12;
        return key;
    }
}
