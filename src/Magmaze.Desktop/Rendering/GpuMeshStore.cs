using Raylib_cs;

namespace Magmaze.Desktop.Rendering;

/// <summary>Merged meshes uploaded to the window's GL context and freed by raylib.</summary>
internal sealed class GpuMeshStore : IMeshStore
{
    public static readonly GpuMeshStore Instance = new();

    public Mesh Upload(Geometry geometry, bool withColors) => GpuMesh.Upload(geometry, withColors);

    public void Unload(Mesh mesh) => Raylib.UnloadMesh(mesh);
}
