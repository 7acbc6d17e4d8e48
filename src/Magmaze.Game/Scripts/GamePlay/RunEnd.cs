/*
 * Turns the end of a run into one line of space-separated key=value fields and reads it back, with
 * the invariant culture on both sides so the text doesn't depend on the machine's locale.
 */
using System.Globalization;
using System.Numerics;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>How a recorded run ended: after how many frames, with what score and mazes, and where the player stood.</summary>
public readonly record struct RunEnd(int Frames, int Score, int Mazes, Vector3 Position)
{
    public string ToText() => "frames=" + Text(Frames) + " score=" + Text(Score) + " mazes=" + Text(Mazes)
        + " x=" + Text(Position.X) + " y=" + Text(Position.Y) + " z=" + Text(Position.Z);

    /// <summary>
    /// All six fields must parse or the result is null; their order is free, and a repeated key's
    /// last value wins.
    /// </summary>
    public static RunEnd? TryParse(string text)
    {
        Dictionary<string, string> f = RunRecording.Fields(text);
        if (Int(f, "frames") is int frames && Int(f, "score") is int score && Int(f, "mazes") is int mazes
            && Float(f, "x") is float x && Float(f, "y") is float y && Float(f, "z") is float z)
            return new RunEnd(frames, score, mazes, new Vector3(x, y, z));
        return null;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Digits only: "12" gives 12, while "-1" or "1,000" gives null.
    /// </summary>
    private static int? Int(Dictionary<string, string> f, string key)
        => f.TryGetValue(key, out string? s) && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : null;

    /// <summary>
    /// Signs and exponents are accepted, as "R" can write them (-1E-05); NaN and infinities give
    /// null.
    /// </summary>
    private static float? Float(Dictionary<string, string> f, string key)
        => f.TryGetValue(key, out string? s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : null;
}
