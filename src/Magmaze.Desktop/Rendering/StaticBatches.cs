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

    // The merges baked ahead for a swap the scene announced, what went into them and where each piece stood.
    private readonly List<StaticBatch> ahead = new();
    private readonly List<MeshRenderer> aheadMembers = new();
    private readonly HashSet<MeshRenderer> aheadSet = new();
    private Matrix4x4[] aheadPlaces = new Matrix4x4[64];
    private int aheadSerial = -1;
    private int aheadVersion = -1;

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
        {
            BakeAhead(scene, view);
            return;
        }
        builtFor = scene;
        builtVersion = scene.StaticGeometryVersion;
        members.Clear();
        foreach (MeshRenderer renderer in scene.Renderers)
        {
            if (Merged(renderer))
                members.Add(renderer);
        }
        if (TakeAhead())
            return;
        Rebuild(members, view);
    }

    /// <summary>Swaps that took up the merges baked ahead, every piece found where they have it.</summary>
    public int AheadTaken { get; private set; }

    private static bool Merged(MeshRenderer renderer) => renderer.IsStatic && renderer.Shape != PrimitiveShape.Model;

    /// <summary>Bakes exactly these renderers, as they are placed and coloured now, nearest along the view direction first.</summary>
    public void Rebuild(List<MeshRenderer> renderers, in ViewScale view)
    {
        RebuildCount++;
        DropAhead();
        Bake(renderers, view, batches);
    }

    /// <summary>
    /// A hidden world is whole and about to replace another: the merges as they will stand after
    /// the swap (the pieces staying and the hidden world's) are baked now, in a frame of their own,
    /// so the swap's frame only takes them up.
    /// </summary>
    private void BakeAhead(Scene scene, in ViewScale view)
    {
        WorldSwap swap = scene.WorldSwap;
        if (!swap.Announced || (aheadSerial == swap.Serial && aheadVersion == scene.StaticGeometryVersion))
            return;
        aheadSerial = swap.Serial;
        aheadVersion = scene.StaticGeometryVersion;
        DropAhead();
        foreach (MeshRenderer renderer in scene.Renderers)
        {
            if (Merged(renderer) && !swap.IsGoing(renderer.Owner))
                aheadMembers.Add(renderer);
        }
        for (int i = 0; i < swap.Coming.Count; i++)
            AddHidden(swap.Coming[i]);
        if (aheadPlaces.Length < aheadMembers.Count)
            aheadPlaces = new Matrix4x4[aheadMembers.Count * 2];
        for (int i = 0; i < aheadMembers.Count; i++)
        {
            aheadPlaces[i] = aheadMembers[i].Transform.WorldMatrix;
            aheadSet.Add(aheadMembers[i]);
        }
        Bake(aheadMembers, view, ahead);
    }

    // The static renderers a hidden root will show: those whose objects below the root are all shown themselves.
    private void AddHidden(SceneObject node)
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer renderer && renderer.Enabled && Merged(renderer))
                aheadMembers.Add(renderer);
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            SceneObject child = node.GetChild(i);
            if (child.ActiveSelf && !child.BeingRemoved)
                AddHidden(child);
        }
    }

    /// <summary>At a swap: the batches baked ahead serve if the pieces now merged are exactly those, placed as they were.</summary>
    private bool TakeAhead()
    {
        if (aheadMembers.Count == 0 || aheadMembers.Count != members.Count)
            return false;
        for (int i = 0; i < members.Count; i++)
        {
            if (!aheadSet.Contains(members[i]))
                return false;
        }
        for (int i = 0; i < aheadMembers.Count; i++)
        {
            if (aheadMembers[i].Transform.WorldMatrix != aheadPlaces[i])
                return false;
        }
        foreach (StaticBatch batch in batches)
        {
            batch.Unload();
            spare.Push(batch);
        }
        batches.Clear();
        batches.AddRange(ahead);
        ahead.Clear();
        aheadMembers.Clear();
        aheadSet.Clear();
        AheadTaken++;
        return true;
    }

    private void DropAhead()
    {
        foreach (StaticBatch batch in ahead)
        {
            batch.Unload();
            spare.Push(batch);
        }
        ahead.Clear();
        aheadMembers.Clear();
        aheadSet.Clear();
    }

    private void Bake(List<MeshRenderer> renderers, in ViewScale view, List<StaticBatch> into)
    {
        foreach (StaticBatch batch in into)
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
            StaticBatch batch = Find(into, material.MainTexture, material.Emission, material.Color.A < 0.999f, PatchOf(bounds, patchSize));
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
        for (int i = into.Count - 1; i >= 0; i--)
        {
            into[i].Flush();
            if (into[i].Meshes.Count == 0)
            {
                spare.Push(into[i]);
                into.RemoveAt(i);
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

    private StaticBatch Find(List<StaticBatch> into, Engine.Rendering.Texture2D? texture, float emission, bool transparent, long patch)
    {
        foreach (StaticBatch batch in into)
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
        into.Add(made);
        return made;
    }

    public void Dispose()
    {
        foreach (StaticBatch batch in batches)
            batch.Unload();
        batches.Clear();
        DropAhead();
    }
}
