using Magmaze.Engine.Logging;
using Magmaze.Engine.Rendering;

namespace Magmaze.Engine.Content;

/// <summary>
/// The triangles of every object package this engine has read, by the path it was asked for, for
/// the whole launch. A figure made after its package came in once (a thrown banana, the hazards of
/// the next maze) takes its mesh from here in the moment it is made, instead of asking the
/// streaming folder again and showing its stand-in shapes until the answer comes.
/// Filled on the main thread as requests are handed over; only packages that read whole are kept.
/// </summary>
public sealed class ModelShelf
{
    // The game asks for a couple of dozen packages; a bound keeps odd paths from growing this without end.
    public const int MaxPackages = 256;

    private readonly Dictionary<string, List<PackageObject>> kept = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Reading> reading = new(StringComparer.Ordinal);
    private readonly RequestQueue queue;

    internal ModelShelf(RequestQueue queue) => this.queue = queue;

    /// <summary>Where a figure's answer that throws is written (the engine's log); without one it is thrown on.</summary>
    internal Log? Log { get; set; }

    public int Count => kept.Count;

    /// <summary>Packages asked for through <see cref="Fetch"/> whose read has not been handed over yet.</summary>
    public int ReadingCount => reading.Count;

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

    /// <summary>
    /// Asks the streaming folder for a package once, however many figures want it: each is told,
    /// on the main thread as the queue hands the read over, null once the package is on the shelf,
    /// or what went wrong in a line. A package already on the shelf is answered at once. No routine
    /// waits on it, so figures that find their model and figures that do not leave every other
    /// routine of the scene as it was (a seeded run plays the same with or without the files).
    /// </summary>
    public void Fetch(string streamingFolder, string package, Action<string?> done)
    {
        if (kept.ContainsKey(package))
        {
            Tell(package, done, null);
            return;
        }
        if (!reading.TryGetValue(package, out Reading? read))
        {
            read = new Reading(WebRequest.GetObjectPackage(streamingFolder, package));
            reading[package] = read;
            read.Request.Send(queue);
        }
        read.Waiting.Add(done);
    }

    internal void Keep(string package, List<PackageObject> objects)
    {
        if (kept.Count >= MaxPackages && !kept.ContainsKey(package))
            return;
        kept[package] = new List<PackageObject>(objects);
    }

    /// <summary>A request was handed over: when it is the shelf's own read of its path, everyone waiting on it is told.</summary>
    internal void Finished(WebRequest request)
    {
        if (!reading.TryGetValue(request.Path, out Reading? read) || read.Request != request)
            return;
        reading.Remove(request.Path);
        string? problem = request.Result == WebRequestResult.Success && kept.ContainsKey(request.Path)
            ? null
            : request.Error.Length > 0 ? request.Error : "not read: " + request.Path;
        request.ObjectPackage?.Unload();
        request.Dispose();
        foreach (Action<string?> done in read.Waiting)
            Tell(request.Path, done, problem);
    }

    private void Tell(string package, Action<string?> done, string? problem)
    {
        try
        {
            done(problem);
        }
        catch (Exception error) when (Log != null && error is not OutOfMemoryException)
        {
            Log.Error("model " + package + ": a figure's answer failed: " + FaultText.Of(error));
        }
    }

    private sealed class Reading
    {
        public Reading(WebRequest request) => Request = request;

        public WebRequest Request { get; }

        public List<Action<string?>> Waiting { get; } = new();
    }
}
