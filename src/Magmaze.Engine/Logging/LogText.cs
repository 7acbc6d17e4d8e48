namespace Magmaze.Engine.Logging;

/// <summary>Keeps text quoted from files short in the log, however long the file.</summary>
public static class LogText
{
    public const int DefaultMaxChars = 4096;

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
