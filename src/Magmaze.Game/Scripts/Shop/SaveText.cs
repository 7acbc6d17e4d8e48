using Magmaze.Engine.Platform;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.Shop;

/// <summary>Whole-text reads of a save file for the shop, the wardrobe and the treasure room, failing loudly.</summary>
internal static class SaveText
{
    /// <summary>The file's text; throws when it cannot be read, saying why.</summary>
    public static string Read(string path)
    {
        FileReadResult result = SaveFile.TryReadText(path, out string text, out string problem);
        if (result != FileReadResult.Read)
            throw new IOException(Path.GetFileName(path) + " could not be read: " + problem);
        return text;
    }

    /// <summary>The records a text holds, read field by field; throws when it holds none.</summary>
    public static T Parse<T>(string text, SaveFormat<T> format)
        where T : class
    {
        string? fault = format.Parse(text, out T? records, out _);
        if (fault != null || records == null)
            throw new InvalidDataException(fault ?? "no records");
        return records;
    }
}
