namespace Magmaze.Engine.Platform;

/// <summary>What reading a whole file found at its path.</summary>
public enum FileReadResult
{
    /// <summary>A regular file within the size cap; its bytes were read.</summary>
    Read,

    /// <summary>Nothing is at the path.</summary>
    Missing,

    /// <summary>A folder stands where the file should be.</summary>
    Folder,

    /// <summary>A symbolic link whose target does not exist.</summary>
    DanglingLink,

    /// <summary>A pipe, device or socket (or a link to one): never opened, since reading it may never end.</summary>
    NotRegular,

    /// <summary>A regular file larger than the cap; not read.</summary>
    TooLarge,

    /// <summary>The file could not be opened or read (permissions, I/O error).</summary>
    Failed,
}
