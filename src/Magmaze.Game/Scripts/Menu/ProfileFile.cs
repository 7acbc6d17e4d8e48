using Magmaze.Engine.Logging;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// One file of the profile: read once, when first needed, through the tolerant readers (a damaged
/// file kept aside, what is readable kept); held in memory from then on; written whole through the
/// crash-safe writer.
/// </summary>
internal sealed class ProfileFile<T>
    where T : class
{
    private readonly Log log;
    private readonly SaveFormat<T> format;
    private T? records;

    public ProfileFile(Log log, string path, SaveFormat<T> format)
    {
        this.log = log;
        Path = path;
        this.format = format;
    }

    public string Path { get; }

    public string Name => System.IO.Path.GetFileName(Path);

    /// <summary>How the first read went; only meaningful once <see cref="Records"/> has been asked for.</summary>
    public SaveReadResult ReadResult { get; private set; }

    public bool Loaded => records != null;

    /// <summary>The held records, read from the file the first time.</summary>
    public T Records
    {
        get
        {
            if (records == null)
            {
                ReadResult = SaveRecords.Load(log, Path, format, out T read);
                records = read;
                if (ReadResult == SaveReadResult.Missing && OnMissing != null)
                    OnMissing(this);
            }
            return records;
        }
    }

    /// <summary>Said once when the file is missing at its first read.</summary>
    public Action<ProfileFile<T>>? OnMissing { get; init; }

    /// <summary>Nothing can be written where the file should be (a folder, an unopenable file).</summary>
    public bool Unwritable => Loaded && ReadResult == SaveReadResult.Unreadable;

    public bool FileExists => SaveFile.Exists(Path);

    /// <summary>Takes these records as held (a file just created with them), without reading.</summary>
    public void Hold(T held, SaveReadResult result)
    {
        records = held;
        ReadResult = result;
    }

    /// <summary>
    /// Logs the held records' text and writes it whole; false (logged) when it could not be. A
    /// file that is not there is made only when asked to be.
    /// </summary>
    public bool Save(bool createIfMissing)
    {
        T held = Records;
        if (Unwritable)
            return false;
        if (!createIfMissing && !FileExists)
            return false;
        if (!SaveRecords.TrySave(log, Path, held, format))
            return false;
        ReadResult = SaveReadResult.Read;
        return true;
    }

    public string Text() => format.Write(Records);

    /// <summary>The held records' text to be written (logged as a save is), or false when the file cannot be written here.</summary>
    public bool TryText(out string text)
    {
        text = string.Empty;
        if (Unwritable)
            return false;
        try
        {
            text = format.Write(Records);
        }
        catch (Exception error)
        {
            log.Error(error.Message);
            return false;
        }
        log.Debug(LogText.Clip(text));
        return true;
    }
}
