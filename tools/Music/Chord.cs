namespace Magmaze.Tools.Music;

/// <summary>A chord symbol such as "D", "Bm", "A7", "Esus4" or "F#m": a root and its intervals.</summary>
internal readonly record struct Chord(int Root, int[] Intervals)
{
    public static Chord Parse(string symbol)
    {
        int rootLength = symbol.Length > 1 && (symbol[1] == '#' || symbol[1] == 'b') ? 2 : 1;
        int root = Pitch.Class(symbol[..rootLength]);
        int[] intervals = symbol[rootLength..] switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "m7" => new[] { 0, 3, 7, 10 },
            "sus4" => new[] { 0, 5, 7 },
            "add9" => new[] { 0, 4, 7, 14 },
            _ => throw new FormatException("unknown chord " + symbol),
        };
        return new Chord(root, intervals);
    }

    /// <summary>The chord's tones as keys in close position, the lowest at or above the floor.</summary>
    public int[] Voice(int floor)
    {
        var keys = new int[Intervals.Length];
        for (int i = 0; i < Intervals.Length; i++)
            keys[i] = Pitch.AtOrAbove((Root + Intervals[i]) % 12, floor);
        Array.Sort(keys);
        return keys;
    }

    public int Fifth => (Root + 7) % 12;

    public int Third => (Root + Intervals[1]) % 12;
}
