namespace Magmaze.Desktop.Rendering;

/// <summary>The uploaded copy of a model's triangles, kept in the mesh data's host handle.</summary>
internal sealed class GpuModel
{
    public GpuModel(object owner, Raylib_cs.Mesh mesh, bool valid)
    {
        Owner = owner;
        Mesh = mesh;
        Valid = valid;
    }

    public object Owner { get; }

    public Raylib_cs.Mesh Mesh { get; }

    /// <summary>False for a model too large or malformed to draw; it is then skipped, not retried every frame.</summary>
    public bool Valid { get; }
}
