using System.Numerics;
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
    private readonly List<DrawItem> solid = new();
    private readonly List<DrawItem> backdrop = new();
    private readonly List<DrawItem> seeThrough = new();
    private ViewFrustum frustum;
    private Vector3 eye;
    private Vector3 forward;

    public FrameDrawList(Geometry[] shapes, IMeshStore store)
    {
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

    public int StaticRebuilds => statics.RebuildCount;

    public int IdleMembers => idle.MemberCount;

    /// <summary>Fills the lists for this frame; false when the scene has no camera to look through.</summary>
    public bool Build(Scene scene, int width, int height)
    {
        solid.Clear();
        backdrop.Clear();
        seeThrough.Clear();
        Culled = 0;
        EngineCamera? camera = scene.MainCamera;
        if (camera == null)
            return false;
        Look(camera, width, height);
        statics.Refresh(scene, forward);
        idle.Begin(scene, forward);
        foreach (MeshRenderer renderer in scene.Renderers)
        {
            if (renderer.IsStatic && renderer.Shape != PrimitiveShape.Model)
                continue;
            Matrix4x4 world = renderer.Transform.WorldMatrix;
            bool transparent = renderer.Material.Color.A < 0.999f;
            if (!transparent && renderer.Shape != PrimitiveShape.Model && idle.Covers(renderer, world))
                continue;
            AddRenderer(renderer, world, transparent);
        }
        idle.End();
        AddBatches(statics.Batches);
        AddBatches(idle.Batches);
        DrawItemOrder.Sort(solid, furthestFirst: false);
        DrawItemOrder.Sort(seeThrough, furthestFirst: true);
        return true;
    }

    private void Look(EngineCamera camera, int width, int height)
    {
        Engine.Transform t = camera.Transform;
        eye = t.Position;
        forward = t.Forward;
        // The same view and projection raylib builds, in the mirrored drawing space, then mirrored back.
        Vector3 drawEye = MirrorZ(eye);
        Matrix4x4 view = Matrix4x4.CreateLookAt(drawEye, drawEye + MirrorZ(forward), MirrorZ(t.Up));
        float near = Math.Max(0.01f, camera.Near);
        float far = Math.Max(camera.Near + 1f, camera.Far);
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        float aspect = height > 0 ? width / (float)height : 1f;
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(fov, Math.Max(aspect, 1e-3f), near, far);
        frustum = ViewFrustum.FromViewProjection(Mirror * view * projection);
    }

    private static Vector3 MirrorZ(Vector3 v) => new(v.X, v.Y, -v.Z);

    private void AddRenderer(MeshRenderer renderer, in Matrix4x4 world, bool transparent)
    {
        var item = new DrawItem { Renderer = renderer, World = world, Depth = Vector3.Dot(world.Translation - eye, forward) };
        // Loaded models carry no bounds here, so they are always drawn.
        if (renderer.Shape != PrimitiveShape.Model)
        {
            Aabb bounds = WorldBounds.OfUnitShape(world);
            if (!frustum.Intersects(bounds))
            {
                Culled++;
                return;
            }
            if (!transparent && StaticBatches.PatchOf(bounds, StaticBatches.StaticPatchSize) == StaticBatches.LargePatch)
            {
                backdrop.Add(item);
                return;
            }
        }
        (transparent ? seeThrough : solid).Add(item);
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
            var item = new DrawItem { Batch = batch, World = Matrix4x4.Identity, Depth = Vector3.Dot(bounds.Center - eye, forward) };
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
