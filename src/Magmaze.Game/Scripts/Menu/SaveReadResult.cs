namespace Magmaze.Game.Scripts.Menu;

/// <summary>How reading a save file went.</summary>
public enum SaveReadResult
{
    /// <summary>There is no such file; nothing was read or written.</summary>
    Missing,

    /// <summary>The file held sound records, which are returned.</summary>
    Read,

    /// <summary>The file was malformed: it was kept aside, and the replacement records are returned and written in its place.</summary>
    Replaced,

    /// <summary>The file could not be opened; the replacement records are returned and nothing was written.</summary>
    Unreadable,
}
