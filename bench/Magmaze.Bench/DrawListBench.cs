using BenchmarkDotNet.Attributes;
using Magmaze.Desktop.Rendering;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.GamePlay;
using Raylib_cs;

namespace Magmaze.Bench;

/// <summary>
/// The renderer's own work before any GL call, on the main scene in play: one game frame, then the
/// frame's draw list built from it (merged batches kept, resting pieces tracked, view culling,
/// near-to-far sorting). Merged meshes go to a store that keeps nothing, so no window is needed.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DrawListBench
{
    private BenchGame game = null!;
    private GameEngine engine = null!;
    private FrameDrawList drawList = null!;
    private StaticBatches statics = null!;
    private readonly List<MeshRenderer> staticPieces = new();
    private ViewScale view;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(seed: 99);
        engine = game.Engine;
        game.Step(1);
        game.PlayWithStillLava();
        drawList = new FrameDrawList(new ShapeSet(), new DiscardingMeshStore());
        // Long enough for the pieces at rest to be merged, as in a window.
        for (int i = 0; i < 300; i++)
            FrameAndDrawList();
        if (engine.Scenes.Current!.FindComponent<MazeRenderer>() == null || drawList.Solid.Count == 0)
            throw new InvalidOperationException("the main scene is not in play, or nothing is drawn");
        statics = new StaticBatches(new ShapeSet(), new DiscardingMeshStore());
        foreach (MeshRenderer renderer in engine.Scenes.Current!.Renderers)
        {
            if (renderer.IsStatic && renderer.Shape != PrimitiveShape.Model)
                staticPieces.Add(renderer);
        }
        Engine.Transform eye = engine.Scenes.Current!.MainCamera!.Transform;
        view = new ViewScale(eye.Position, eye.Forward, 960f / (2f * MathF.Tan(30f * MathF.PI / 180f)));
    }

    /// <summary>
    /// What a maze change costs the renderer: every static piece of the maze and its platform
    /// baked again into merged meshes, the faces other boxes cover left out.
    /// </summary>
    [Benchmark]
    public int StaticRebuild()
    {
        statics.Rebuild(staticPieces, view);
        return statics.Batches.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        drawList.Dispose();
        statics.Dispose();
        game.Delete();
    }

    /// <summary>A 1/60 s game frame (about 0.3 us of it) and the draw list of the frame it leaves.</summary>
    [Benchmark]
    public bool FrameAndDrawList()
    {
        engine.Step(BenchGame.Dt);
        return drawList.Build(engine.Scenes.Current!, 540, 960);
    }

    /// <summary>Keeps nothing: each upload is a mesh of the right size without data.</summary>
    private sealed class DiscardingMeshStore : IMeshStore
    {
        public Mesh Upload(Geometry geometry, bool withColors) => new(geometry.VertexCount, geometry.IndexCount / 3);

        public void Unload(Mesh mesh)
        {
        }
    }
}
