namespace Magmaze.Tools.Music;

/// <summary>
/// Reads a written line: "A4:1.5 D5:.5 [D4,F#4]:2 r:1 | ..." where each token is a note (or a
/// bracketed chord, or r for a rest) and its length in beats; a trailing ! accents it. Bars are
/// separated by | and each must hold exactly four beats, which catches miscounted lines.
/// </summary>
internal static class Line
{
    internal readonly record struct Step(double StartBeats, double LengthBeats, int[] Keys, int Accent);

    public static List<Step> Parse(string line)
    {
        var steps = new List<Step>();
        double beat = 0;
        double barStart = 0;
        foreach (string token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                CheckBar(line, beat - barStart);
                barStart = beat;
                continue;
            }
            int accent = token.EndsWith('!') ? 14 : 0;
            string body = token.TrimEnd('!');
            int colon = body.LastIndexOf(':');
            if (colon < 0)
                throw new FormatException($"no length in '{token}' of '{line}'");
            double length = double.Parse(body[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            string pitch = body[..colon];
            if (pitch != "r")
                steps.Add(new Step(beat, length, Keys(pitch), accent));
            beat += length;
        }
        CheckBar(line, beat - barStart);
        return steps;
    }

    private static void CheckBar(string line, double beats)
    {
        if (Math.Abs(beats - 4.0) > 1e-9)
            throw new FormatException($"a bar of {beats} beats in '{line}'");
    }

    private static int[] Keys(string pitch)
    {
        if (!pitch.StartsWith('['))
            return new[] { Pitch.Key(pitch) };
        string[] parts = pitch.Trim('[', ']').Split(',');
        var keys = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            keys[i] = Pitch.Key(parts[i]);
        return keys;
    }
}
