using Magmaze.Engine.Physics;
using Raylib_cs;
using EngineTexture = Magmaze.Engine.Rendering.Texture2D;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// The static shapes of one patch of the world sharing a texture, an emission and see-through-ness,
/// merged into meshes of at most 65,535 vertices. A patch is small enough to be culled on its own
/// and sorted near to far; pieces larger than a patch (slabs, ground) get a batch of their own.
/// </summary>
internal sealed class StaticBatch
{
    private readonly IMeshStore store;

    public StaticBatch(IMeshStore store, EngineTexture? texture, float emission, bool transparent, long patch)
    {
        this.store = store;
        Reuse(texture, emission, transparent, patch);
    }

    public EngineTexture? Texture { get; private set; }

    public float Emission { get; private set; }

    /// <summary>See-through pieces are drawn after everything solid, so what lies behind them still shows.</summary>
    public bool Transparent { get; private set; }

    /// <summary>Which patch of the world, or <see cref="StaticBatches.LargePatch"/> for pieces bigger than one.</summary>
    public long Patch { get; private set; }

    /// <summary>An emptied batch taken up again for another patch or material, keeping its grown buffers.</summary>
    public void Reuse(EngineTexture? texture, float emission, bool transparent, long patch)
    {
        Unload();
        Texture = texture;
        Emission = emission;
        Transparent = transparent;
        Patch = patch;
    }

    public bool Large => Patch == StaticBatches.LargePatch;

    public Geometry Building { get; } = new();

    public List<Mesh> Meshes { get; } = new();

    public Aabb Bounds { get; private set; } = WorldBounds.Empty;

    public int TriangleCount { get; private set; }

    public bool Matches(EngineTexture? texture, float emission, bool transparent, long patch)
        => ReferenceEquals(Texture, texture) && Emission == emission && Transparent == transparent && Patch == patch;

    public void Grow(in Aabb pieceBounds) => Bounds = WorldBounds.Union(Bounds, pieceBounds);

    /// <summary>Uploads what has been gathered so far as one more mesh.</summary>
    public void Flush()
    {
        if (Building.VertexCount == 0)
            return;
        TriangleCount += Building.IndexCount / 3;
        Meshes.Add(store.Upload(Building, withColors: true));
        Building.Clear();
    }

    public void Unload()
    {
        foreach (Mesh mesh in Meshes)
            store.Unload(mesh);
        Meshes.Clear();
        Building.Clear();
        Bounds = WorldBounds.Empty;
        TriangleCount = 0;
    }
}
