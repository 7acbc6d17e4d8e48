using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Read-modify-write of whole save files. A bad file never stops play and never costs what can
/// still be read: readable fields are kept, the rest defaulted, and the old text kept aside.
/// </summary>
public static class SaveRecords
{
    private const int MaxFaultChars = 300;

    public static string PathOf(string persistentFolder, string fileName) => Path.Combine(persistentFolder, fileName);

    /// <summary>
    /// Reads a save file's records; see <see cref="SaveReadResult"/> for what happens to a bad one.
    /// A file that cannot be opened is logged only when <paramref name="reportUnreadable"/> is set.
    /// </summary>
    public static SaveReadResult Load<T>(Log log, string path, SaveFormat<T> format, out T records, bool reportUnreadable = true)
        where T : class
    {
        string name = Path.GetFileName(path);
        FileReadResult read = SaveFile.TryReadText(path, out string text, out string problem);
        switch (read)
        {
            case FileReadResult.Read:
                return Parse(log, path, name, text, format, out records);
            case FileReadResult.Missing:
                records = format.Replacement();
                return SaveReadResult.Missing;
            case FileReadResult.DanglingLink:
                records = format.Replacement();
                log.Error(name + " is a link to nothing; playing on with first-launch values in a fresh file");
                TrySave(log, path, records, format);
                return SaveReadResult.Replaced;
            case FileReadResult.NotRegular or FileReadResult.TooLarge:
                records = format.Replacement();
                return MoveAside(log, path, name, problem, records, format);
            default:
                records = format.Replacement();
                if (reportUnreadable)
                    log.Error(name + " could not be opened (" + problem + "); playing on with first-launch values, which cannot be saved there");
                return SaveReadResult.Unreadable;
        }
    }

    /// <summary>Logs the records' text and writes it at once; a failure is logged and leaves the file as it was.</summary>
    public static bool TrySave<T>(Log log, string path, T records, SaveFormat<T> format)
        where T : class
    {
        try
        {
            string text = format.Write(records);
            log.Debug(LogText.Clip(text));
            SaveFile.WriteText(path, text);
            return true;
        }
        catch (Exception error)
        {
            log.Error(error.Message);
            return false;
        }
    }

    private static SaveReadResult Parse<T>(Log log, string path, string name, string text, SaveFormat<T> format, out T records)
        where T : class
    {
        string? fault = format.Parse(text, out T? parsed, out SaveFields fields);
        if (fault != null)
        {
            records = format.Replacement();
            return Replace(log, path, name, LogText.Clip(fault, MaxFaultChars), records, format);
        }
        records = parsed!;
        if (fields.Repairs.Count == 0)
            return SaveReadResult.Read;
        string repairs = LogText.Clip(string.Join("; ", fields.Repairs), MaxFaultChars * 4);
        string copy;
        try
        {
            copy = Path.GetFileName(SaveFile.KeepAside(path));
        }
        catch (Exception error)
        {
            log.Error(name + ": " + repairs + "; the old text could not be copied aside (" + error.Message + "), so the file is left as it is and play goes on with the repaired values");
            return SaveReadResult.Repaired;
        }
        log.Error(name + ": " + repairs + "; kept the old text as " + copy);
        TrySave(log, path, records, format);
        return SaveReadResult.Repaired;
    }

    private static SaveReadResult Replace<T>(Log log, string path, string name, string fault, T records, SaveFormat<T> format)
        where T : class
        => SetAside(log, path, name, fault, records, format, SaveFile.KeepAside, "copied aside", "kept a copy as ");

    private static SaveReadResult MoveAside<T>(Log log, string path, string name, string problem, T records, SaveFormat<T> format)
        where T : class
        => SetAside(log, path, name, problem, records, format, SaveFile.MoveAside, "moved aside", "moved it aside as ");

    // Puts the unreadable file out of the way (a copy or the file itself), then writes first-launch records in its place.
    private static SaveReadResult SetAside<T>(Log log, string path, string name, string problem, T records, SaveFormat<T> format,
        Func<string, string> setAside, string failedVerb, string doneVerb)
        where T : class
    {
        string aside;
        try
        {
            aside = setAside(path);
        }
        catch (Exception error)
        {
            log.Error(name + " could not be read (" + problem + ") nor " + failedVerb + " (" + error.Message + "); left as it is, playing on with first-launch values");
            return SaveReadResult.Unreadable;
        }
        log.Error(name + " could not be read (" + problem + "); " + doneVerb + Path.GetFileName(aside) + ", playing on with first-launch values");
        TrySave(log, path, records, format);
        return SaveReadResult.Replaced;
    }
}
