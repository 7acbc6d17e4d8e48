using Magmaze.Engine.Rendering;

namespace Magmaze.Engine.Content;

/// <summary>
/// The triangles of every object package this engine has read, by the path it was asked for, for
/// the whole launch. A figure made after its package came in once (a thrown banana, the hazards of
/// the next maze) takes its mesh from here in the moment it is made, instead of asking the
/// streaming folder again and showing its stand-in shapes until the answer comes a frame later.
/// Filled on the main thread as requests are handed over; only packages that read whole are kept.
/// </summary>
public sealed class ModelShelf
{
    // The game asks for a couple of dozen packages; a bound keeps odd paths from growing this without end.
    public const int MaxPackages = 256;

    private readonly Dictionary<string, List<PackageObject>> kept = new(StringComparer.Ordinal);

    public int Count => kept.Count;

    /// <summary>The package was read whole this launch.</summary>
    public bool Has(string package) => kept.ContainsKey(package);

    /// <summary>The named object's triangles in a package read before; null when it was not read or holds no such object.</summary>
    public MeshData? MeshOf(string package, string objectName)
    {
        if (!kept.TryGetValue(package, out List<PackageObject>? objects))
            return null;
        foreach (PackageObject made in objects)
        {
            if (made.Name == objectName)
                return made.Mesh;
        }
        return null;
    }

    /// <summary>The first object's triangles, as a one-object package is used; null when none.</summary>
    public MeshData? FirstMeshOf(string package)
        => kept.TryGetValue(package, out List<PackageObject>? objects) && objects.Count > 0 ? objects[0].Mesh : null;

    internal void Keep(string package, List<PackageObject> objects)
    {
        if (kept.Count >= MaxPackages && !kept.ContainsKey(package))
            return;
        kept[package] = new List<PackageObject>(objects);
    }
}
