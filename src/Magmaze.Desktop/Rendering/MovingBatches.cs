using System.Numerics;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Desktop.Rendering;

/// <summary>This frame's moving pieces, grouped by texture and emission into merged batches; the batches are kept and reused frame to frame.</summary>
internal sealed class MovingBatches
{
    private readonly List<MovingBatch> pool = new();
    private int used;

    public int Count => used;

    public MovingBatch this[int index] => pool[index];

    public void Begin() => used = 0;

    /// <summary>Places the pieces of every batch whose pieces changed since it was last placed.</summary>
    public void End()
    {
        for (int i = 0; i < used; i++)
            pool[i].Finish();
    }

    public void Add(Geometry unit, Material material, in Matrix4x4 world, in Aabb bounds)
    {
        MovingBatch batch = Find(material.MainTexture, material.Emission, material.Rim, unit);
        batch.Add(unit, world, ColorConvert.ToRgba(material.Color), bounds);
    }

    private MovingBatch Find(Engine.Rendering.Texture2D? texture, float emission, float rim, Geometry unit)
    {
        for (int i = 0; i < used; i++)
        {
            MovingBatch batch = pool[i];
            if (batch.Matches(texture, emission, rim) && batch.HasRoomFor(unit))
                return batch;
        }
        if (used == pool.Count)
            pool.Add(new MovingBatch(texture, emission, rim));
        MovingBatch next = pool[used++];
        next.Reset(texture, emission, rim);
        return next;
    }

    /// <summary>Every batch ever made, in use this frame or not, so their window meshes can be freed.</summary>
    public IReadOnlyList<MovingBatch> All => pool;
}
