namespace Magmaze.ContentGen;

/// <summary>One outfit of the catalogue: its shop entry, its hat and the pictures it is drawn with.</summary>
internal sealed record Outfit(
    int Id,
    string Key,
    string Name,
    int Cost,
    string Currency,
    string Type,
    uint Backdrop,
    Func<TriMesh> Hat,
    Action<Picture> PaintBody,
    Action<Picture> PaintHat);
