namespace Magmaze.Game.Scripts.Menu;

/// <summary>How reading a save file went.</summary>
public enum SaveReadResult
{
    /// <summary>There is no such file; nothing was read or written.</summary>
    Missing,

    /// <summary>The file held sound records, which are returned.</summary>
    Read,

    /// <summary>Some fields were missing or unusable: the rest were kept, the old text copied aside, and the completed records written back.</summary>
    Repaired,

    /// <summary>The file was malformed: it was kept aside, and the replacement records are returned and written in its place.</summary>
    Replaced,

    /// <summary>The file could not be opened (or moved out of the way); the replacement records are returned and nothing was written.</summary>
    Unreadable,
}
