using Raylib_cs;
using EngineTexture = Magmaze.Engine.Rendering.Texture2D;

namespace Magmaze.Desktop.Rendering;

/// <summary>All static shapes sharing a texture and an emission, merged into meshes of at most 65,535 vertices.</summary>
internal sealed class StaticBatch
{
    public StaticBatch(EngineTexture? texture, float emission)
    {
        Texture = texture;
        Emission = emission;
    }

    public EngineTexture? Texture { get; }

    public float Emission { get; }

    public Geometry Building { get; } = new();

    public List<Mesh> Meshes { get; } = new();

    public bool Transparent { get; set; }

    public bool Matches(EngineTexture? texture, float emission) => ReferenceEquals(Texture, texture) && Emission == emission;

    /// <summary>Uploads what has been gathered so far as one more mesh.</summary>
    public void Flush()
    {
        if (Building.VertexCount == 0)
            return;
        Meshes.Add(GpuMesh.Upload(Building, withColors: true));
        Building.Clear();
    }

    public void Unload()
    {
        foreach (Mesh mesh in Meshes)
            Raylib.UnloadMesh(mesh);
        Meshes.Clear();
        Building.Clear();
        Transparent = false;
    }
}
