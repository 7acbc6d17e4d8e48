using System.Numerics;
using System.Runtime.CompilerServices;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// This frame's pieces that bob and turn on the spot, grouped by look, motion and patch of the
/// world into turning batches. A batch keeps its key from frame to frame, so a coin taken in one
/// patch places only that patch again, and the patches out of view are culled as a whole.
/// </summary>
internal sealed class TurningBatches
{
    /// <summary>A few cells of a maze on a side: the pickups of a screen fall into a handful of patches.</summary>
    public const float PatchSize = 8f;

    private readonly List<TurningBatch> pool = new();
    private readonly List<TurningBatch> inUse = new();
    private readonly ShapeSet shapes;
    private readonly ConditionalWeakTable<MeshData, ModelUnit> models = new();

    public TurningBatches(ShapeSet shapes)
    {
        this.shapes = shapes;
    }

    /// <summary>The batches gathered this frame.</summary>
    public IReadOnlyList<TurningBatch> InUse => inUse;

    /// <summary>Every batch ever made, in use this frame or not, so their window meshes can be freed.</summary>
    public IReadOnlyList<TurningBatch> All => pool;

    public void Begin()
    {
        for (int i = 0; i < inUse.Count; i++)
            inUse[i].InUse = false;
        inUse.Clear();
    }

    /// <summary>Places the pieces of every batch whose pieces came or went since it was last placed.</summary>
    public void End()
    {
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i].InUse)
                pool[i].Finish();
            else
                pool[i].Empty();
        }
    }

    /// <summary>
    /// Takes a renderer with a motion on the spot, at its rest placement; false for one the vertex
    /// program cannot draw (see-through, flowing, mirrored, or a model that is open or not loaded),
    /// which is then drawn where it stands, still.
    /// </summary>
    public bool TryAdd(MeshRenderer renderer, InPlaceMotion motion, in Matrix4x4 world)
    {
        Engine.Rendering.Material material = renderer.Material;
        if (material.Color.A < 0.999f || material.Flow > 0f || world.GetDeterminant() <= 0f)
            return false;
        Geometry unit;
        if (renderer.Shape == PrimitiveShape.Model)
        {
            ModelUnit? model = renderer.Mesh == null ? null : models.GetValue(renderer.Mesh, ModelUnit.Of);
            if (model?.Geometry == null || !model.OneSided)
                return false;
            unit = model.Geometry;
        }
        else
        {
            unit = shapes.Get(renderer.Shape, coarse: false);
        }
        Vector3 centre = world.Translation;
        long patch = StaticBatches.PatchOf(new Aabb(centre, centre), PatchSize);
        var key = new TurningKey(material.MainTexture, material.Emission, material.Rim, patch, TurnAxis(world), Lift(renderer, motion), motion.BobPeriodSeconds, motion.TurnPeriodSeconds);
        Find(key, unit).Add(unit, world, ColorConvert.ToRgba(material.Color), motion.Phase);
        return true;
    }

    /// <summary>The piece's own x axis in the world: what it turns about.</summary>
    private static Vector3 TurnAxis(in Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13);
        float length = x.Length();
        return length > 1e-6f ? x / length : Vector3.UnitX;
    }

    /// <summary>The bob's reach: its parent's up, in the parent's units, since the piece rises within its parent.</summary>
    private static Vector3 Lift(MeshRenderer renderer, InPlaceMotion motion)
    {
        Engine.Transform? parent = renderer.Transform.Parent;
        if (parent == null)
            return new Vector3(0f, motion.BobAmplitude, 0f);
        Matrix4x4 p = parent.WorldMatrix;
        return new Vector3(p.M21, p.M22, p.M23) * motion.BobAmplitude;
    }

    private TurningBatch Find(in TurningKey key, Geometry unit)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            TurningBatch batch = pool[i];
            if (batch.Key != key)
                continue;
            if (!batch.InUse)
                Take(batch, key);
            if (batch.HasRoomFor(unit))
                return batch;
        }
        // A batch left empty (its patch's pieces all gone), else a new one.
        for (int i = 0; i < pool.Count; i++)
        {
            if (!pool[i].InUse && pool[i].Pieces == 0)
            {
                Take(pool[i], key);
                return pool[i];
            }
        }
        var made = new TurningBatch(key);
        pool.Add(made);
        Take(made, key);
        return made;
    }

    private void Take(TurningBatch batch, in TurningKey key)
    {
        batch.Reset(key);
        inUse.Add(batch);
    }
}
