using System.Numerics;
using System.Runtime.CompilerServices;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;
using EngineCamera = Magmaze.Engine.Rendering.Camera;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// What a frame draws, worked out before any GL call: merged batches and single renderers inside
/// the camera's view, solid ones nearest first (so near walls hide far floor before it is shaded),
/// pieces larger than a patch after them, see-through ones furthest first.
/// </summary>
internal sealed class FrameDrawList : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    private readonly StaticBatches statics;
    private readonly IdleBatcher idle;
    private readonly ShapeSet shapes;
    private readonly MovingBatches moving = new();
    private readonly TurningBatches turning;
    private readonly List<DrawItem> solid = new();
    private readonly List<DrawItem> backdrop = new();
    private readonly List<DrawItem> seeThrough = new();
    private readonly ConditionalWeakTable<MeshData, ModelUnit> models = new();
    private ViewFrustum frustum;
    private ViewScale view;
    private int bandTop;
    private int bandBottom = int.MaxValue;

    public FrameDrawList(ShapeSet shapes, IMeshStore store)
    {
        this.shapes = shapes;
        turning = new TurningBatches(shapes);
        statics = new StaticBatches(shapes, store);
        idle = new IdleBatcher(shapes, store);
    }

    /// <summary>Solid items, nearest first.</summary>
    public List<DrawItem> Solid => solid;

    /// <summary>Solid pieces larger than a patch (ground slabs, lava): drawn after the rest, where most of them is already hidden.</summary>
    public List<DrawItem> Backdrop => backdrop;

    /// <summary>See-through items, furthest first.</summary>
    public List<DrawItem> SeeThrough => seeThrough;

    public int Culled { get; private set; }

    /// <summary>The highest flowing surface's height (the lava's), or far below everything when none is drawn.</summary>
    public float LavaLevel { get; private set; } = NoLava;

    private const float NoLava = -1e6f;

    /// <summary>This frame's merges of moving pieces, for the window to upload before drawing them.</summary>
    public MovingBatches Moving => moving;

    /// <summary>This frame's batches of pieces that bob and turn on the spot, drawn by the turning program.</summary>
    public TurningBatches Turning => turning;

    /// <summary>Whether pieces with a motion on the spot go to the turning batches; off when the window has no turning program (they are drawn still).</summary>
    public bool TurnOnCard { get; set; } = true;

    public int StaticRebuilds => statics.RebuildCount;

    public int StaticSwapsTakenAhead => statics.AheadTaken;

    public int IdleMembers => idle.MemberCount;

    /// <summary>
    /// The window rows (from the top, the bottom one not included) the world is drawn in this frame:
    /// the band the HUD's opaque bars leave, outside which the pass draws nothing. Whatever lies
    /// wholly under the bars is then left out like anything else the camera cannot see.
    /// </summary>
    public void CutTo(int top, int bottom)
    {
        bandTop = top;
        bandBottom = bottom;
    }

    /// <summary>Fills the lists for this frame; false when the scene has no camera to look through.</summary>
    public bool Build(Scene scene, int width, int height)
    {
        solid.Clear();
        backdrop.Clear();
        seeThrough.Clear();
        Culled = 0;
        LavaLevel = NoLava;
        EngineCamera? camera = scene.MainCamera;
        if (camera == null)
            return false;
        Look(camera, width, height);
        statics.Refresh(scene, view);
        idle.Begin(scene, view);
        moving.Begin();
        turning.Begin();
        foreach (MeshRenderer renderer in scene.Renderers)
        {
            if (renderer.IsStatic && renderer.Shape != PrimitiveShape.Model)
                continue;
            Matrix4x4 world = renderer.Transform.WorldMatrix;
            if (renderer.InPlace != null && TurnOnCard && turning.TryAdd(renderer, renderer.InPlace, world))
                continue;
            if (renderer.Material.Flow > 0f)
                LavaLevel = Math.Max(LavaLevel, world.M42);
            bool transparent = renderer.Material.Color.A < 0.999f;
            // A flowing surface is drawn on its own: merged, it would lose its flow.
            bool flowing = renderer.Material.Flow > 0f;
            if (!transparent && !flowing && renderer.Shape != PrimitiveShape.Model && idle.Covers(renderer, world))
                continue;
            AddRenderer(renderer, world, transparent);
        }
        idle.End();
        moving.End();
        turning.End();
        AddBatches(statics.Batches);
        AddBatches(idle.Batches);
        AddMoving();
        AddTurning();
        DrawItemOrder.Sort(solid, furthestFirst: false);
        DrawItemOrder.Sort(seeThrough, furthestFirst: true);
        return true;
    }

    private void Look(EngineCamera camera, int width, int height)
    {
        Engine.Transform t = camera.Transform;
        Vector3 eye = t.Position;
        Vector3 forward = t.Forward;
        // The same view and projection raylib builds, in the mirrored drawing space, then mirrored back.
        Vector3 drawEye = MirrorZ(eye);
        Matrix4x4 lookAt = Matrix4x4.CreateLookAt(drawEye, drawEye + MirrorZ(forward), MirrorZ(t.Up));
        float near = Math.Max(0.01f, camera.Near);
        float far = Math.Max(camera.Near + 1f, camera.Far);
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        float aspect = height > 0 ? width / (float)height : 1f;
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(fov, Math.Max(aspect, 1e-3f), near, far);
        frustum = ViewFrustum.FromViewProjection(Mirror * lookAt * projection * BandOnly(height));
        view = new ViewScale(eye, forward, height / (2f * MathF.Tan(fov * 0.5f)));
    }

    private static Vector3 MirrorZ(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Stretches the band's rows (a pixel wider each way) over the whole clip height, so the view's
    /// top and bottom planes run along the band's edges; the identity when the band is the window or empty.
    /// </summary>
    private Matrix4x4 BandOnly(int height)
    {
        int top = Math.Max(0, bandTop - 1);
        int bottom = Math.Min(height, bandBottom + 1);
        if (height <= 0 || bottom <= top || (top == 0 && bottom == height))
            return Matrix4x4.Identity;
        // Heights in clip space: +1 at the window's top row, -1 under its bottom one.
        float high = 1f - 2f * top / height;
        float low = 1f - 2f * bottom / height;
        Matrix4x4 stretch = Matrix4x4.Identity;
        stretch.M22 = 2f / (high - low);
        stretch.M42 = -(high + low) / (high - low);
        return stretch;
    }

    private void AddRenderer(MeshRenderer renderer, in Matrix4x4 world, bool transparent)
    {
        var item = new DrawItem { Renderer = renderer, World = world, Depth = Vector3.Dot(world.Translation - view.Eye, view.Forward) };
        if (renderer.Shape == PrimitiveShape.Model)
        {
            AddModel(item, transparent);
            return;
        }
        Aabb bounds = WorldBounds.OfUnitShape(world);
        if (!frustum.Intersects(bounds))
        {
            Culled++;
            return;
        }
        item.Coarse = view.IsSmallOnScreen(bounds);
        if (!transparent)
            item.Depth = view.NearDepth(bounds);
        if (!transparent && StaticBatches.PatchOf(bounds, StaticBatches.StaticPatchSize) == StaticBatches.LargePatch)
        {
            backdrop.Add(item);
            return;
        }
        // Mirrored pieces turn inside out when merged; they keep a draw call of their own, drawn two-sided.
        if (!transparent && renderer.Material.Flow <= 0f && world.GetDeterminant() > 0)
        {
            moving.Add(shapes.Get(renderer.Shape, item.Coarse), renderer.Material, world, bounds);
            return;
        }
        (transparent ? seeThrough : solid).Add(item);
    }

    /// <summary>A loaded model: culled by its placed box; a closed one joins the moving pieces' merges, others are drawn on their own.</summary>
    private void AddModel(DrawItem item, bool transparent)
    {
        MeshRenderer renderer = item.Renderer!;
        ModelUnit? unit = renderer.Mesh == null ? null : models.GetValue(renderer.Mesh, ModelUnit.Of);
        if (unit?.Geometry != null)
        {
            Aabb bounds = unit.Placed(item.World);
            if (!frustum.Intersects(bounds))
            {
                Culled++;
                return;
            }
            if (!transparent)
                item.Depth = view.NearDepth(bounds);
            if (!transparent && unit.OneSided && renderer.Material.Flow <= 0f && item.World.GetDeterminant() > 0)
            {
                moving.Add(unit.Geometry, renderer.Material, item.World, bounds);
                return;
            }
        }
        (transparent ? seeThrough : solid).Add(item);
    }

    private void AddMoving()
    {
        for (int i = 0; i < moving.Count; i++)
        {
            MovingBatch batch = moving[i];
            solid.Add(new DrawItem { Moving = batch, World = Matrix4x4.Identity, Depth = view.NearDepth(batch.Bounds) });
        }
    }

    private void AddTurning()
    {
        IReadOnlyList<TurningBatch> batches = turning.InUse;
        for (int i = 0; i < batches.Count; i++)
        {
            TurningBatch batch = batches[i];
            if (!frustum.Intersects(batch.Bounds))
            {
                Culled++;
                continue;
            }
            solid.Add(new DrawItem { Turning = batch, World = Matrix4x4.Identity, Depth = view.NearDepth(batch.Bounds) });
        }
    }

    private void AddBatches(IReadOnlyList<StaticBatch> batches)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            StaticBatch batch = batches[i];
            Aabb bounds = batch.Bounds;
            if (!frustum.Intersects(bounds))
            {
                Culled++;
                continue;
            }
            var item = new DrawItem { Batch = batch, World = Matrix4x4.Identity, Depth = batch.Transparent ? view.CentreDepth(bounds) : view.NearDepth(bounds) };
            if (batch.Transparent)
                seeThrough.Add(item);
            else if (batch.Large)
                backdrop.Add(item);
            else
                solid.Add(item);
        }
    }

    public void Dispose()
    {
        statics.Dispose();
        idle.Dispose();
    }
}
