namespace Magmaze.Engine.Logging;

/// <summary>Keeps text quoted from files short in the log, however long the file.</summary>
public static class LogText
{
    public const int DefaultMaxChars = 4096;

    /// <summary>The longest line the log writes; a longer message is cut, saying how much was left out.</summary>
    public const int MaxLineChars = 8192;

    /// <summary>
    /// The message as one printable line: control characters, unpaired surrogates and the like
    /// written as \uXXXX escapes (a line break as \n), and cut at <see cref="MaxLineChars"/>, so bytes
    /// quoted from a broken file can neither garble a terminal nor bury the log. A clean message is
    /// returned as it is, without a copy.
    /// </summary>
    public static string Safe(string message)
    {
        int first = FirstUnsafe(message);
        if (first < 0 && message.Length <= MaxLineChars)
            return message;
        var line = new System.Text.StringBuilder(Math.Min(message.Length, MaxLineChars) + 16);
        line.Append(message, 0, first < 0 ? Math.Min(message.Length, MaxLineChars) : Math.Min(first, MaxLineChars));
        for (int i = line.Length; i < message.Length && line.Length < MaxLineChars; i++)
        {
            char c = message[i];
            if (char.IsHighSurrogate(c) && i + 1 < message.Length && char.IsLowSurrogate(message[i + 1]))
            {
                line.Append(c).Append(message[++i]);
                continue;
            }
            if (!NeedsEscape(c))
                line.Append(c);
            else if (c == '\n')
                line.Append("\\n");
            else
                line.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }
        if (line.Length >= MaxLineChars)
            line.Append("... (cut at ").Append(MaxLineChars).Append(" characters)");
        return line.ToString();
    }

    private static int FirstUnsafe(string message)
    {
        for (int i = 0; i < message.Length; i++)
        {
            char c = message[i];
            if (char.IsHighSurrogate(c) && i + 1 < message.Length && char.IsLowSurrogate(message[i + 1]))
            {
                i++;
                continue;
            }
            if (NeedsEscape(c))
                return i;
        }
        return -1;
    }

    private static bool NeedsEscape(char c) => c < ' ' || c == '\u007f' || char.IsSurrogate(c) || (c >= '\u0080' && c < '\u00a0');

    /// <summary>The text itself when short enough, else its start and how much was left out.</summary>
    public static string Clip(string text, int maxChars = DefaultMaxChars)
    {
        if (text.Length <= maxChars)
            return text;
        int cut = maxChars;
        if (char.IsHighSurrogate(text[cut - 1]))
            cut--;
        return text.Substring(0, cut) + "... (" + (text.Length - cut) + " more characters)";
    }
}
