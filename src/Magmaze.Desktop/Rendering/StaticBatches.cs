using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Walls, posts and floor tiles never move once built, so they are baked into merged meshes, one
/// set per patch of the world and material, and rebuilt only when the scene's static geometry
/// changes, not drawn one call per box. Within a mesh the pieces are laid out nearest to the camera
/// first, so the depth test spares the pixels they hide; faces another box covers are left out.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Static patches are this many world units on a side: a few cells of a maze, so a view's edges cull whole patches.</summary>
    public const float StaticPatchSize = 8f;

    public const long LargePatch = long.MinValue;

    private readonly List<StaticBatch> batches = new();

    // Batches left empty by a rebuild, kept with their grown buffers for the next maze's patches.
    private readonly Stack<StaticBatch> spare = new();
    private readonly List<MeshRenderer> members = new();
    private readonly ShapeSet shapes;
    private readonly IMeshStore store;
    private readonly float patchSize;
    private readonly HiddenFaces hidden = new();
    private float[] depthKeys = new float[64];
    private int[] order = new int[64];
    private Scene? builtFor;
    private int builtVersion = -1;

    public StaticBatches(ShapeSet shapes, IMeshStore store, float patchSize = StaticPatchSize)
    {
        this.shapes = shapes;
        this.store = store;
        this.patchSize = patchSize;
    }

    public IReadOnlyList<StaticBatch> Batches => batches;

    public int RebuildCount { get; private set; }

    public void Refresh(Scene scene, in ViewScale view)
    {
        if (scene == builtFor && scene.StaticGeometryVersion == builtVersion)
            return;
        builtFor = scene;
        builtVersion = scene.StaticGeometryVersion;
        members.Clear();
        foreach (MeshRenderer renderer in scene.Renderers)
        {
            if (renderer.IsStatic && renderer.Shape != PrimitiveShape.Model)
                members.Add(renderer);
        }
        Rebuild(members, view);
    }

    /// <summary>Bakes exactly these renderers, as they are placed and coloured now, nearest along the view direction first.</summary>
    public void Rebuild(List<MeshRenderer> renderers, in ViewScale view)
    {
        RebuildCount++;
        foreach (StaticBatch batch in batches)
            batch.Unload();
        SortAlong(renderers, view.Forward);
        hidden.Clear();
        for (int k = 0; k < renderers.Count; k++)
            hidden.AddCover(renderers[k], renderers[k].Transform.WorldMatrix);
        for (int k = 0; k < renderers.Count; k++)
        {
            MeshRenderer renderer = renderers[order[k]];
            Material material = renderer.Material;
            Matrix4x4 world = renderer.Transform.WorldMatrix;
            Aabb bounds = WorldBounds.OfUnitShape(world);
            StaticBatch batch = Find(material.MainTexture, material.Emission, material.Color.A < 0.999f, PatchOf(bounds, patchSize));
            Geometry unit = shapes.Get(renderer.Shape, view.IsSmallOnScreen(bounds));
            if (batch.Building.VertexCount + unit.VertexCount > Geometry.MaxVertices)
                batch.Flush();
            Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : world;
            int leftOut = hidden.HiddenMask(renderer, world);
            if (leftOut == 0)
                batch.Building.AppendPlaced(unit, world, normalMatrix, ColorConvert.ToRgba(material.Color));
            else
                batch.Building.AppendPlacedQuads(unit, world, normalMatrix, ColorConvert.ToRgba(material.Color), leftOut);
            batch.Grow(bounds);
        }
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            batches[i].Flush();
            if (batches[i].Meshes.Count == 0)
            {
                spare.Push(batches[i]);
                batches.RemoveAt(i);
            }
        }
    }

    /// <summary>The patch a piece's centre lies in, or the large patch for pieces wider than a patch.</summary>
    public static long PatchOf(in Aabb bounds, float patchSize)
    {
        Vector3 size = bounds.Max - bounds.Min;
        if (size.X > patchSize || size.Z > patchSize)
            return LargePatch;
        Vector3 centre = bounds.Center;
        long x = (long)MathF.Floor(centre.X / patchSize);
        long z = (long)MathF.Floor(centre.Z / patchSize);
        return (x << 32) ^ (z & 0xFFFFFFFFL);
    }

    private void SortAlong(List<MeshRenderer> renderers, Vector3 viewForward)
    {
        int count = renderers.Count;
        if (depthKeys.Length < count)
        {
            depthKeys = new float[count * 2];
            order = new int[count * 2];
        }
        for (int i = 0; i < count; i++)
        {
            Matrix4x4 world = renderers[i].Transform.WorldMatrix;
            depthKeys[i] = Vector3.Dot(world.Translation, viewForward);
            order[i] = i;
        }
        Array.Sort(depthKeys, order, 0, count);
    }

    private StaticBatch Find(Engine.Rendering.Texture2D? texture, float emission, bool transparent, long patch)
    {
        foreach (StaticBatch batch in batches)
        {
            if (batch.Matches(texture, emission, transparent, patch))
                return batch;
        }
        StaticBatch made;
        if (spare.Count > 0)
        {
            made = spare.Pop();
            made.Reuse(texture, emission, transparent, patch);
        }
        else
        {
            made = new StaticBatch(store, texture, emission, transparent, patch);
        }
        batches.Add(made);
        return made;
    }

    public void Dispose()
    {
        foreach (StaticBatch batch in batches)
            batch.Unload();
        batches.Clear();
    }
}
