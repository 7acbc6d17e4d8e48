using Raylib_cs;
using EngineTexture = Magmaze.Engine.Rendering.Texture2D;

namespace Magmaze.Desktop.Rendering;

/// <summary>All static shapes sharing a texture, an emission and see-through-ness, merged into meshes of at most 65,535 vertices.</summary>
internal sealed class StaticBatch
{
    public StaticBatch(EngineTexture? texture, float emission, bool transparent)
    {
        Texture = texture;
        Emission = emission;
        Transparent = transparent;
    }

    public EngineTexture? Texture { get; }

    public float Emission { get; }

    public Geometry Building { get; } = new();

    public List<Mesh> Meshes { get; } = new();

    /// <summary>See-through pieces are drawn after everything solid, so what lies behind them still shows.</summary>
    public bool Transparent { get; }

    public bool Matches(EngineTexture? texture, float emission, bool transparent)
        => ReferenceEquals(Texture, texture) && Emission == emission && Transparent == transparent;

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
    }
}
