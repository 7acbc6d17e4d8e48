/*
 * Draws one frame of a scene in two steps that share the draw list. Prepare sorts what is visible
 * into solid, backdrop and see-through items and notes whether there is a view; Draw then sends
 * them in that order, with the particles just before the see-through ones, so it must follow
 * Prepare on the same scene. Each item is a static batch, a moving batch, a turning batch or a
 * single renderer, and each kind has its own path to the GPU. The lit, edge-lit, cool and flow
 * materials are reused from item to item: they are filled in just before a draw and overwritten by
 * a later one.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Magmaze.Engine.Rendering.Camera;
using EngineMaterial = Magmaze.Engine.Rendering.Material;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Draws a scene's renderers and particles through its main camera. The game's world is
/// left-handed, so everything is drawn with z mirrored (scale 1, 1, -1), and the meshes are wound
/// to match.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// System.Numerics multiplies row vectors, so world * Mirror places a point first and mirrors
    /// it afterwards.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);
    /// <summary>
    /// For merged geometry, whose vertices are already in world space: only the mirroring is left
    /// to do.
    /// </summary>
    private static readonly Matrix4x4 MirroredTransposed = Matrix4x4.Transpose(Mirror);
    /// <summary>
    /// Already in mirrored space: it goes to the shaders as it is, while a scene's own light passes
    /// through MirrorZ first.
    /// </summary>
    private static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    /// <summary>Where the smoke starts to hide the world, and where it hides it all, in world units from the eye.</summary>
    private const float FogStart = 13f;
    /// <summary>
    /// Both distances go only to the flow shader.
    /// </summary>
    private const float FogEnd = 36f;

    private readonly Log log;
    private readonly LitShader shader;
    private readonly LitShader edgeLitShader;
    private readonly LitShader coolShader;
    private readonly FlowShader flowShader;
    private readonly TextureCache textures;
    private readonly ShapeSet shapes;
    /// <summary>
    /// Indexed by the number of the PrimitiveShape, as are the coarse meshes, so the order of
    /// ShapeSet's arrays must follow that enum.
    /// </summary>
    private readonly Mesh[] shapeMeshes;
    private readonly Mesh[] coarseMeshes;
    private readonly FrameDrawList drawList;
    /// <summary>
    /// Model meshes uploaded by this renderer, kept so that Dispose can unload them.
    /// </summary>
    private readonly List<Mesh> modelMeshes = new();
    /// <summary>
    /// Maps is a pointer to native memory, so a copy of this struct shares its maps. What a Use
    /// method returns therefore holds only until the same material is filled in again.
    /// </summary>
    private Raylib_cs.Material material;
    private Raylib_cs.Material flowMaterial;
    private Raylib_cs.Material edgeLitMaterial;
    private Raylib_cs.Material coolMaterial;
    /// <summary>
    /// The scene the light was last searched in; a different scene forces a new search.
    /// </summary>
    private Scene? lightScene;
    private DirectionalLight? light;
    private int framesSinceLightSearch;
    /// <summary>
    /// Set by Prepare and read by Draw; without a view the frame is only cleared to black.
    /// </summary>
    private bool hasView;
    private readonly OpaqueTextures opaque = new();
    private readonly DepthPrime prime = new();
    private readonly MeshDraws draws;
    private readonly TurningPass turning = new();

    /// <summary>Whether colour blending is on (the drawing library's default, which the 2D pass after this one needs).</summary>
    private bool blending = true;

    /// <summary>
    /// A shader that fails to compile is logged, not thrown: its material keeps the library's
    /// default shader, so the shapes still appear, unlit. Needs a live graphics context, since
    /// shaders and meshes are uploaded here.
    /// </summary>
    public unsafe SceneRenderer(Log log, TextureCache textures)
    {
        this.log = log;
        this.textures = textures;
        shader = new LitShader(edgeLight: false);
        if (!shader.Valid)
            log.Error("the lighting shader did not compile; shapes are drawn unlit");
        edgeLitShader = new LitShader(edgeLight: true);
        coolShader = new LitShader(edgeLight: false, lavaGlow: false);
        if (!coolShader.Valid)
            log.Error("the lighting shader without the lava's glow did not compile; shapes are drawn unlit");
        if (!edgeLitShader.Valid)
            log.Error("the edge-lit shader did not compile; figures are drawn unlit");
        flowShader = new FlowShader();
        if (!flowShader.Valid)
            log.Error("the flowing surfaces' shader did not compile; the lava is drawn flat");
        shapes = new ShapeSet();
        shapeMeshes = Upload(shapes.Full);
        coarseMeshes = Upload(shapes.Coarse);
        drawList = new FrameDrawList(shapes, GpuMeshStore.Instance);
        draws = new MeshDraws(textures);
        if (!turning.Valid)
            log.Error("the turning pickups' shader did not compile; coins are drawn still");
        // Pickups may be left to the GPU to turn only if the shader that turns them compiled.
        drawList.TurnOnCard = turning.Valid;
        // Each load allocates its own maps, so the four materials can hold different textures and
        // tints, and Dispose has four blocks to free.
        material = Raylib.LoadMaterialDefault();
        if (shader.Valid)
            material.Shader = shader.Shader;
        flowMaterial = Raylib.LoadMaterialDefault();
        if (flowShader.Valid)
            flowMaterial.Shader = flowShader.Shader;
        coolMaterial = Raylib.LoadMaterialDefault();
        if (coolShader.Valid)
            coolMaterial.Shader = coolShader.Shader;
        edgeLitMaterial = Raylib.LoadMaterialDefault();
        if (edgeLitShader.Valid)
            edgeLitMaterial.Shader = edgeLitShader.Shader;
    }

    /// <summary>
    /// Keeps the order of the input, which the lookup by shape number depends on. No vertex colours
    /// are uploaded; the tint comes from the material.
    /// </summary>
    private static Mesh[] Upload(Geometry[] geometry)
    {
        var meshes = new Mesh[geometry.Length];
        for (int i = 0; i < geometry.Length; i++)
            meshes[i] = GpuMesh.Upload(geometry[i], withColors: false);
        return meshes;
    }

    /// <summary>This frame's draw calls, triangles, batches and culled pieces, counted as they are sent.</summary>
    public RenderCounters Counters { get; } = new();

    /// <summary>GPU work that must happen before drawing starts: merged meshes, and what is drawn in which order.</summary>
    public void Prepare(Scene scene, int width, int height)
    {
        // The order matters: Gather settles the band, CutTo hands its rows to the draw list, and
        // Build then works within them. Without a band, a 720-pixel-high view is cut to rows 0 to
        // 720, which is all of it.
        prime.Gather(scene, width, height);
        drawList.CutTo(prime.Banded ? prime.BandTop : 0, prime.Banded ? prime.BandBottom : height);
        hasView = drawList.Build(scene, width, height);
    }

    public void Draw(Scene scene)
    {
        Counters.Clear();
        EngineCamera? camera = scene.MainCamera;
        if (camera == null || !hasView)
        {
            FrameClear.Clear(Raylib_cs.Color.Black);
            return;
        }
        Counters.Culled = drawList.Culled;
        FrameClear.Clear(ColorConvert.ToRaylib(camera.Background));
        Counters.DrawCalls += prime.Begin();
        // Keeps the near plane off zero and the far plane at least one unit past the camera's
        // near: near 0.3 with far 0.5 gives 0.3 and 1.3. It has to come before BeginMode3D, which
        // builds the projection from these planes.
        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.Near), Math.Max(camera.Near + 1f, camera.Far));
        Camera3D view = ToRaylibCamera(camera);
        Raylib.BeginMode3D(view);
        SetLight(scene);
        SetWorld(scene, camera, view);
        draws.Begin();
        // Blend does nothing when its flag already agrees, so the flag is made to disagree first;
        // the next call then really switches blending on, whatever state the GPU was left in.
        blending = false;
        Blend(true);
        DrawItems(drawList.Solid, solid: true);
        DrawItems(drawList.Backdrop, solid: true);
        // The last solid item may have left blending off, but the particles, the see-through items
        // and the later 2D pass need it on.
        Blend(true);
        // Particles go through the library's own batch with its own shader and texture, so what
        // the mesh drawer remembers as bound no longer holds.
        if (DrawParticles(scene, view))
            draws.Forget();
        DrawSeeThrough();
        draws.End();
        Raylib.EndMode3D();
        prime.End();
    }

    /// <summary>
    /// Switches GPU state only on a change, so blending changed in this class must go through here
    /// or the flag goes stale.
    /// </summary>
    private void Blend(bool on)
    {
        if (on == blending)
            return;
        blending = on;
        if (on)
            Rlgl.EnableColorBlend();
        else
            Rlgl.DisableColorBlend();
    }

    /// <summary>
    /// Position, forward and up are all mirrored, so the eye looks at the mirrored world just as
    /// the game's camera looks at its own. The field of view stays within 1 to 179 degrees because
    /// the projection breaks down at 0 and 180.
    /// </summary>
    private static Camera3D ToRaylibCamera(EngineCamera camera)
    {
        Engine.Transform t = camera.Transform;
        Vector3 position = MirrorZ(t.Position);
        return new Camera3D
        {
            Position = position,
            Target = position + MirrorZ(t.Forward),
            Up = MirrorZ(t.Up),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
    }

    private static Vector3 MirrorZ(Vector3 v) => new(v.X, v.Y, -v.Z);

    private void SetLight(Scene scene)
    {
        // Searching walks every object, so a scene without a light is searched again only now and then.
        bool lost = light != null && (light.Owner.IsDestroyed || !light.Owner.ActiveInHierarchy);
        // Searches at once for a new scene or a light that was destroyed or switched off. If
        // nothing is found, the next search comes on the 60th call after it, as the counter is
        // raised only while there is no light.
        if (lightScene != scene || lost || (light == null && ++framesSinceLightSearch >= 60))
        {
            lightScene = scene;
            framesSinceLightSearch = 0;
            light = scene.FindComponent<DirectionalLight>();
        }
        // Each program holds its own light values, so all four are set in both branches; one left
        // out would keep an earlier frame's light.
        if (light == null)
        {
            shader.SetLight(DefaultLight, Vector3.One, 0.35f);
            edgeLitShader.SetLight(DefaultLight, Vector3.One, 0.35f);
            coolShader.SetLight(DefaultLight, Vector3.One, 0.35f);
            turning.SetLight(DefaultLight, Vector3.One, 0.35f);
            return;
        }
        Vector3 direction = MirrorZ(light.Transform.Forward);
        Engine.Rendering.Color c = light.Color;
        var lightColor = new Vector3(c.R, c.G, c.B);
        float ambient = Math.Clamp(light.Ambient, 0f, 1f);
        shader.SetLight(Vector3.Normalize(direction), lightColor, ambient);
        edgeLitShader.SetLight(Vector3.Normalize(direction), lightColor, ambient);
        coolShader.SetLight(Vector3.Normalize(direction), lightColor, ambient);
        turning.SetLight(Vector3.Normalize(direction), lightColor, ambient);
    }

    /// <summary>Distance fades into the camera's background, so the far lava meets the sky without an edge.</summary>
    private void SetWorld(Scene scene, EngineCamera camera, Camera3D view)
    {
        Engine.Rendering.Color fog = camera.Background;
        // Wrapped so the flow's offsets stay whole tiles of its picture at full and at a fifth of
        // the speed: no jump at the wrap.
        float seconds = (float)(scene.Engine.Time.Seconds % 10000.0);
        shader.SetWorld(drawList.LavaLevel, view.Position);
        edgeLitShader.SetWorld(drawList.LavaLevel, view.Position);
        coolShader.SetWorld(drawList.LavaLevel, view.Position);
        // The turning pass is given the clock unwrapped, unlike the flow shader.
        turning.SetWorld(drawList.LavaLevel, view.Position, scene.Engine.Time.Seconds);
        flowShader.SetWorld(seconds, view.Position, new Vector3(fog.R, fog.G, fog.B), FogStart, FogEnd);
    }

    /// <summary>Solid items whose picture has nothing to see through are drawn with blending off (see <see cref="OpaqueTextures"/>).</summary>
    private void DrawItems(List<DrawItem> items, bool solid)
    {
        // Draws in list order. The kinds are tested batch, moving, turning, renderer, and the
        // first one present is drawn.
        for (int i = 0; i < items.Count; i++)
        {
            DrawItem item = items[i];
            // An item without a picture ends up as null here, which counts as opaque, so it is
            // drawn with blending off. See-through items skip this step and keep the blending Draw
            // switched on.
            if (solid)
                Blend(!opaque.IsOpaque(item.Batch?.Texture ?? item.Moving?.Texture ?? item.Turning?.Key.Texture ?? item.Renderer?.Material.MainTexture));
            if (item.Batch != null)
                DrawBatch(item.Batch);
            else if (item.Moving != null)
                DrawMoving(item.Moving);
            else if (item.Turning != null)
                turning.Draw(item.Turning, textures, Counters, draws);
            else if (item.Renderer != null)
                DrawOne(item.Renderer, item.World, item.Coarse);
        }
    }

    private void DrawBatch(StaticBatch batch)
    {
        // A white tint leaves the meshes' colours unchanged. The lowest point of the whole batch
        // picks one program for all its meshes.
        Raylib_cs.Material used = UseMaterial(batch.Texture, Engine.Rendering.Color.White, batch.Emission, batch.Bounds.Min.Y);
        List<Mesh> meshes = batch.Meshes;
        for (int m = 0; m < meshes.Count; m++)
        {
            draws.Draw(meshes[m], used, MirroredTransposed);
            Counters.DrawCalls++;
            Counters.Triangles += meshes[m].TriangleCount;
        }
        Counters.Batches++;
    }

    private void DrawMoving(MovingBatch batch)
    {
        // The GPU mesh is made at the batch's first draw and stays on the batch, which is pooled,
        // so later frames reuse it. Dispose frees it.
        if (batch.HostHandle is not DynamicMesh dynamic)
        {
            dynamic = new DynamicMesh();
            batch.HostHandle = dynamic;
        }
        // The versions tell the mesh how much is stale: an unchanged Version means the same
        // geometry as before, and an unchanged LayoutVersion means only positions and normals have
        // moved.
        dynamic.Upload(batch.Geometry, batch.Version, batch.LayoutVersion);
        // The pieces' colours were written into the geometry when they were merged, hence the
        // white tint. A rim takes precedence over the choice between glowing and cool programs.
        Raylib_cs.Material used = batch.Rim > 0f
            ? UseEdgeLit(batch.Texture, Engine.Rendering.Color.White, batch.Emission, batch.Rim)
            : UseMaterial(batch.Texture, Engine.Rendering.Color.White, batch.Emission, batch.Bounds.Min.Y);
        draws.Draw(dynamic.Mesh, used, MirroredTransposed);
        Counters.DrawCalls++;
        Counters.Triangles += dynamic.Mesh.TriangleCount;
        Counters.Batches++;
    }

    /// <summary>Last, and without writing depth, so a see-through piece (a kept run's ghost, a pane) never hides what is drawn behind it.</summary>
    private void DrawSeeThrough()
    {
        // Depth is still tested, so solid things in front go on hiding these pieces. Writing must
        // be switched back on afterwards, because the mask also blocks clearing the depth buffer.
        Rlgl.DisableDepthMask();
        DrawItems(drawList.SeeThrough, solid: false);
        Rlgl.EnableDepthMask();
    }

    private void DrawOne(MeshRenderer renderer, in Matrix4x4 world, bool coarse)
    {
        Mesh mesh;
        bool knownWinding = true;
        // A model is branched off here, before the shape number is used as an index. One that
        // cannot be built is skipped and not counted.
        if (renderer.Shape == PrimitiveShape.Model)
        {
            if (!TryModelMesh(renderer.Mesh, out mesh))
                return;
            knownWinding = false;
        }
        else
        {
            mesh = (coarse ? coarseMeshes : shapeMeshes)[(int)renderer.Shape];
        }
        EngineMaterial m = renderer.Material;
        // Flow wins over rim, and rim over the plain lit program. The box of a unit shape does not
        // fit a model, so a model passes negative infinity as its lowest point, which never counts
        // as out of the lava's reach and so keeps the glow.
        Raylib_cs.Material used = m.Flow > 0f ? UseFlow(m) : m.Rim > 0f ? UseEdgeLit(m.MainTexture, m.Color, m.Emission, m.Rim) : UseMaterial(m.MainTexture, m.Color, m.Emission, renderer.Shape == PrimitiveShape.Model ? float.NegativeInfinity : WorldBounds.OfUnitShape(world).Min.Y);
        // A negative determinant means the placement itself mirrors, as a scale of (-1, 1, 1)
        // does, which turns the winding over; culling would then remove the faces that should
        // show. A flattened shape, with determinant 0, is drawn two-sided as well.
        bool cull = knownWinding && world.GetDeterminant() > 0;
        if (!cull)
            Rlgl.DisableBackfaceCulling();
        // Placed first, mirrored second, then transposed because raylib wants the translation in
        // the last column and System.Numerics keeps it in the last row.
        draws.Draw(mesh, used, Matrix4x4.Transpose(world * Mirror));
        Counters.DrawCalls++;
        Counters.Triangles += mesh.TriangleCount;
        if (!cull)
            Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The lit program; for a piece whose lowest point is out of the lava's reach (glow 0 all over it), the one without the glow.</summary>
    private unsafe Raylib_cs.Material UseMaterial(Engine.Rendering.Texture2D? texture, Engine.Rendering.Color color, float emission, float lowest)
    {
        // With lava at height 2, a piece qualifies once its lowest point is at 2 + GlowReach or
        // higher. If the cool shader did not compile, the ordinary one serves at every height.
        if (lowest - drawList.LavaLevel >= LitShader.GlowReach && coolShader.Valid)
        {
            coolMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(texture);
            coolMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(color);
            coolShader.SetGlow(emission);
            return coolMaterial;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(texture);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(color);
        shader.SetGlow(emission);
        return material;
    }

    /// <summary>
    /// There is no cool variant here, so a rimmed piece uses this program at any height above the
    /// lava.
    /// </summary>
    private unsafe Raylib_cs.Material UseEdgeLit(Engine.Rendering.Texture2D? texture, Engine.Rendering.Color color, float emission, float rim)
    {
        edgeLitMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(texture);
        edgeLitMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(color);
        edgeLitShader.SetGlow(emission, rim);
        return edgeLitMaterial;
    }

    /// <summary>
    /// Only picture, tint and flow are taken from the material; its emission and rim have no effect
    /// on a flowing surface.
    /// </summary>
    private unsafe Raylib_cs.Material UseFlow(EngineMaterial m)
    {
        flowMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(m.MainTexture);
        flowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(m.Color);
        flowShader.SetFlow(m.Flow);
        return flowMaterial;
    }

    /// <summary>Models from content are uploaded the first time they are drawn; their winding is not ours, so they are drawn two-sided.</summary>
    private bool TryModelMesh(MeshData? data, out Mesh mesh)
    {
        mesh = default;
        if (data == null)
            return false;
        // The upload is remembered on the model data itself. A handle made by another renderer is
        // passed over, since that renderer owns its mesh, and the model is built again for this
        // one.
        if (data.HostHandle is GpuModel gpu && gpu.Owner == this)
        {
            mesh = gpu.Mesh;
            return gpu.Valid;
        }
        bool valid = ModelGeometry.TryBuild(data, out Geometry? geometry, out string? problem);
        if (valid && geometry != null)
        {
            mesh = GpuMesh.Upload(geometry, withColors: false);
            modelMeshes.Add(mesh);
        }
        else
        {
            log.Error("model not drawn: " + problem);
        }
        // Failures are remembered too, with Valid false, so a broken model is neither rebuilt nor
        // logged again on each frame.
        data.HostHandle = new GpuModel(this, mesh, valid);
        return valid;
    }

    /// <summary>Particles are small squares facing the camera, all in one immediate-mode batch; false when there are none.</summary>
    private bool DrawParticles(Scene scene, Camera3D view)
    {
        // Returning false means no GPU state was touched, so the caller need not make the mesh
        // drawer forget anything.
        if (scene.ParticleSystems.Count == 0)
            return false;
        Vector3 forward = Vector3.Normalize(view.Target - view.Position);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        // The cross product of two perpendicular unit vectors already has length 1. It is used in
        // place of the camera's up, which need not be at right angles to the view.
        Vector3 up = Vector3.Cross(right, forward);
        // Two-sided, and flushed before culling comes back, since the batch is drawn when flushed.
        Rlgl.DisableBackfaceCulling();
        // The default texture is a single white texel, so a particle shows its plain colour.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (ParticleSystem system in scene.ParticleSystems)
        {
            ReadOnlySpan<Particle> alive = system.Alive;
            Counters.Triangles += alive.Length * 2;
            Engine.Rendering.Color c = system.Color;
            // Without an end colour, the particle keeps its colour and only shrinks and fades.
            Engine.Rendering.Color end = system.EndColor ?? c;
            for (int i = 0; i < alive.Length; i++)
            {
                ref readonly Particle p = ref alive[i];
                // Runs from 1 at birth to 0 at the end; a lifetime of zero or less gives 0 and
                // avoids the division. At age 1 of 4 it is 0.75.
                float life = p.LifetimeSeconds > 0 ? 1f - p.AgeSeconds / p.LifetimeSeconds : 0f;
                // Half the side of the square, which shrinks to half its size over the lifetime: a
                // Size of 1 gives 0.5 at birth, 0.4375 at life 0.75 and 0.25 at the end.
                float half = p.Size * (0.5f + 0.5f * life) * 0.5f;
                // The factor 1.5 keeps the particle at full strength until its life falls below
                // two thirds; it then fades evenly to nothing.
                Raylib_cs.Color color = ColorConvert.ToRaylib(Engine.Rendering.Color.Lerp(end, c, life), 1f, Math.Clamp(life * 1.5f, 0f, 1f));
                Vector3 centre = MirrorZ(p.Position);
                Vector3 r = right * half;
                Vector3 u = up * half;
                // Colour, texture coordinate and normal are current state that each following
                // vertex picks up, so they must be set before the corners.
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(0, 0);
                Rlgl.Normal3f(0, 0, 1);
                // The corners go round the square in order; swapping two would fold it into a bow
                // tie.
                Corner(centre - r - u);
                Corner(centre + r - u);
                Corner(centre + r + u);
                Corner(centre - r + u);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Counters.DrawCalls++;
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    private static void Corner(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>
    /// Must run while the graphics context is alive. Meshes hanging on the pooled batches are freed
    /// before the draw list that holds those batches.
    /// </summary>
    public unsafe void Dispose()
    {
        foreach (MovingBatch batch in drawList.Moving.All)
            (batch.HostHandle as DynamicMesh)?.Dispose();
        turning.Free(drawList.Turning.All);
        turning.Dispose();
        drawList.Dispose();
        foreach (Mesh mesh in shapeMeshes)
            Raylib.UnloadMesh(mesh);
        foreach (Mesh mesh in coarseMeshes)
            Raylib.UnloadMesh(mesh);
        foreach (Mesh mesh in modelMeshes)
            Raylib.UnloadMesh(mesh);
        modelMeshes.Clear();
        // Only the maps are freed: unloading a whole material would also unload its shader, which
        // is disposed below, and its textures, which come from the cache passed in.
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(flowMaterial.Maps);
        Raylib.MemFree(edgeLitMaterial.Maps);
        Raylib.MemFree(coolMaterial.Maps);
        shader.Dispose();
        edgeLitShader.Dispose();
        coolShader.Dispose();
        flowShader.Dispose();
    }
}
