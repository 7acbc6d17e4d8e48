using System.Text.Json.Serialization.Metadata;
using Magmaze.Engine.Logging;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Read-modify-write of whole save files. A malformed file never stops play: it is logged once,
/// copied aside as NAME.bad, and replaced by the given records, so nothing the player had is lost.
/// </summary>
public static class SaveRecords
{
    public static string PathOf(string persistentFolder, string fileName) => Path.Combine(persistentFolder, fileName);

    /// <summary>Reads a save file's records; see <see cref="SaveReadResult"/> for what happens to a bad one.</summary>
    public static SaveReadResult Load<T>(Log log, string path, JsonTypeInfo<T> type, Func<T, bool> isSound, Func<T> replacement, out T records)
        where T : class
    {
        string name = Path.GetFileName(path);
        string text;
        try
        {
            text = SaveFile.ReadText(path);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            records = replacement();
            return SaveReadResult.Missing;
        }
        catch (Exception error)
        {
            log.Error(name + " could not be opened: " + error.Message);
            records = replacement();
            return SaveReadResult.Unreadable;
        }
        string? fault = Parse(text, type, isSound, out T? parsed);
        if (fault == null)
        {
            records = parsed!;
            return SaveReadResult.Read;
        }
        records = replacement();
        return Replace(log, path, name, fault, records, type);
    }

    /// <summary>Logs the records' text and writes it at once; a failure is logged and leaves the file as it was.</summary>
    public static bool TrySave<T>(Log log, string path, T records, JsonTypeInfo<T> type)
    {
        try
        {
            string text = SaveJson.Write(records, type);
            log.Info(text);
            SaveFile.WriteText(path, text);
            return true;
        }
        catch (Exception error)
        {
            log.Error(error.Message);
            return false;
        }
    }

    public static bool IsSound(PlayerStatistics records) => records.statistics is { Count: > 0 } list && NoNulls(list);

    public static bool IsSound(Wardbore records) => records.wardbore is { } list && NoNulls(list);

    public static bool IsSound(Treasures records) => records.treasure is { Count: >= 6 } list && NoNulls(list);

    private static string? Parse<T>(string text, JsonTypeInfo<T> type, Func<T, bool> isSound, out T? parsed)
        where T : class
    {
        parsed = null;
        if (string.IsNullOrWhiteSpace(text))
            return "the file is empty";
        try
        {
            parsed = SaveJson.Read(text, type);
        }
        catch (Exception error)
        {
            return error.Message;
        }
        return isSound(parsed) ? null : "its records are not of the expected shape";
    }

    private static SaveReadResult Replace<T>(Log log, string path, string name, string fault, T records, JsonTypeInfo<T> type)
    {
        string copy;
        try
        {
            copy = SaveFile.KeepAside(path);
        }
        catch (Exception error)
        {
            log.Error(name + " could not be read (" + fault + ") nor copied aside (" + error.Message + "); left as it is, playing on with first-launch values");
            return SaveReadResult.Unreadable;
        }
        log.Error(name + " could not be read (" + fault + "); kept a copy as " + Path.GetFileName(copy) + ", playing on with first-launch values");
        TrySave(log, path, records, type);
        return SaveReadResult.Replaced;
    }

    private static bool NoNulls<T>(List<T> list)
    {
        foreach (T item in list)
        {
            if (item == null)
                return false;
        }
        return true;
    }
}
