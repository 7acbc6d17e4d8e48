using System.Numerics;
using Magmaze.Desktop.Rendering;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Tests.Support;
using Mesh = Raylib_cs.Mesh;
using EngineCamera = Magmaze.Engine.Rendering.Camera;

namespace Magmaze.Tests.Desktop.Rendering;

/// <summary>The frame's draw list, worked out from a real scene without a window.</summary>
public sealed class FrameDrawListTests : IDisposable
{
    private const int SceneIndex = 43;

    private readonly GameRunner runner = new();
    private readonly FrameDrawList drawList = new(new ShapeSet(), new DiscardingMeshStore());

    [Fact]
    public void WhatTheCameraCannotSeeIsLeftOut()
    {
        runner.Load(SceneIndex, scene =>
        {
            Eye(scene);
            Box(scene, "seen", new Vector3(0, 0, 10), isStatic: false);
            Box(scene, "behind", new Vector3(0, 0, -10), isStatic: false);
            Box(scene, "far left", new Vector3(-60, 0, 10), isStatic: false);
            Box(scene, "static seen", new Vector3(1, 0, 12), isStatic: true);
            Box(scene, "static behind", new Vector3(1, 0, -12), isStatic: true);
        });
        runner.Step();

        Assert.True(drawList.Build(runner.Scene, 540, 960));

        Assert.Equal(2, drawList.Solid.Count);
        Assert.Single(drawList.Solid, item => item.Batch != null);
        DrawItem moving = Assert.Single(drawList.Solid, item => item.Moving != null);
        Assert.Equal(1, moving.Moving!.Pieces);
        Assert.True(moving.Moving.Bounds.Contains(new Vector3(0, 0, 10)));
        Assert.Equal(3, drawList.Culled);
    }

    /// <summary>
    /// The world is drawn only in the band of rows the HUD's opaque bars leave. A box 10 ahead of
    /// the eye at height 3.5 covers about rows 68-171 of 960, at -3.5 rows 789-892.
    /// </summary>
    [Theory]
    [InlineData(0, 960, 3.5f, false)]
    [InlineData(200, 960, 3.5f, true)]
    [InlineData(150, 960, 3.5f, false)]
    [InlineData(0, 760, -3.5f, true)]
    [InlineData(0, 850, -3.5f, false)]
    [InlineData(400, 400, 3.5f, true)]
    [InlineData(-50, 2000, 3.5f, false)]
    public void WhatLiesWhollyUnderTheBarsIsLeftOut(int bandTop, int bandBottom, float height, bool culled)
    {
        runner.Load(SceneIndex, scene =>
        {
            Eye(scene);
            Box(scene, "box", new Vector3(0, height, 10), isStatic: false);
            Box(scene, "static box", new Vector3(0.2f, height, 10), isStatic: true);
        });
        runner.Step();

        drawList.CutTo(bandTop, bandBottom);
        drawList.Build(runner.Scene, 540, 960);

        Assert.Equal(culled ? 2 : 0, drawList.Culled);
        Assert.Equal(culled ? 0 : 2, drawList.Solid.Count);
    }

    [Fact]
    public void SolidGoesNearToFarAndSeeThroughFarToNear()
    {
        runner.Load(SceneIndex, scene =>
        {
            Eye(scene);
            Painted(Box(scene, "middle", new Vector3(0, 0, 8), isStatic: false));
            Painted(Box(scene, "far", new Vector3(0, 0, 14), isStatic: false));
            Painted(Box(scene, "near", new Vector3(0, 0, 3), isStatic: false));
            Box(scene, "pane near", new Vector3(0.5f, 0, 4), isStatic: false).Material.Color = Color.White.WithAlpha(0.4f);
            Box(scene, "pane far", new Vector3(0.5f, 0, 12), isStatic: false).Material.Color = Color.White.WithAlpha(0.4f);
        });
        runner.Step();

        drawList.Build(runner.Scene, 540, 960);

        var solidOrder = new List<string>();
        foreach (DrawItem item in drawList.Solid)
            solidOrder.Add(item.Moving!.Texture!.Name);
        Assert.Equal(new[] { "near", "middle", "far" }, solidOrder);
        Assert.Equal(new[] { "pane far", "pane near" }, Names(drawList.SeeThrough, renderersOnly: true));
    }

    [Fact]
    public void MovingPiecesShareADrawCallPerMaterialExceptMirroredOnes()
    {
        runner.Load(SceneIndex, scene =>
        {
            Eye(scene);
            Box(scene, "left arm", new Vector3(-1, 0, 6), isStatic: false);
            Box(scene, "right arm", new Vector3(1, 0, 6), isStatic: false);
            Box(scene, "mirrored", new Vector3(0, 1, 6), isStatic: false).Transform.LocalScale = new Vector3(-1, 1, 1);
            Box(scene, "glowing", new Vector3(0, -1, 6), isStatic: false).Material.Emission = 1f;
        });
        runner.Step();

        drawList.Build(runner.Scene, 540, 960);

        var pieces = new List<int>();
        foreach (DrawItem item in drawList.Solid)
        {
            if (item.Moving != null)
                pieces.Add(item.Moving.Pieces * 100 + item.Moving.Geometry.IndexCount / 3);
        }
        pieces.Sort();
        Assert.Equal(new[] { 112, 224 }, pieces);
        Assert.Equal(new[] { "mirrored" }, Names(drawList.Solid, renderersOnly: true));
    }

    public enum Change { None, Moved, Recoloured, Joined, Left }

    /// <summary>Placed again when anything changed; laid out again (picture coordinates, colours and triangles sent again) only when more than places changed.</summary>
    [Theory]
    [InlineData(Change.None, false, false)]
    [InlineData(Change.Moved, true, false)]
    [InlineData(Change.Recoloured, true, true)]
    [InlineData(Change.Joined, true, true)]
    [InlineData(Change.Left, true, true)]
    public void MovingPiecesArePlacedAgainOnlyWhenOneOfThemChanged(Change change, bool placedAgain, bool laidOutAgain)
    {
        SceneObject? leftArm = null;
        SceneObject? rightArm = null;
        runner.Load(SceneIndex, scene =>
        {
            Eye(scene);
            leftArm = Box(scene, "left arm", new Vector3(-1, 0, 6), isStatic: false).Owner;
            rightArm = Box(scene, "right arm", new Vector3(1, 0, 6), isStatic: false).Owner;
        });
        runner.Step();
        drawList.Build(runner.Scene, 540, 960);
        MovingBatch batch = Assert.Single(drawList.Solid, item => item.Moving != null).Moving!;
        int version = batch.Version;
        int layout = batch.LayoutVersion;

        switch (change)
        {
            case Change.Moved: rightArm!.Transform.Position = new Vector3(1, 2, 6); break;
            case Change.Recoloured: rightArm!.GetComponent<MeshRenderer>()!.Material.Color = Color.Black; break;
            case Change.Joined: Box(runner.Scene, "hat", new Vector3(0, 1, 6), isStatic: false); break;
            case Change.Left: leftArm!.SetActive(false); break;
        }
        runner.Step();
        drawList.Build(runner.Scene, 540, 960);

        Assert.Same(batch, Assert.Single(drawList.Solid, item => item.Moving != null).Moving);
        Assert.Equal(placedAgain, batch.Version != version);
        Assert.Equal(laidOutAgain, batch.LayoutVersion != layout);
        int pieces = change switch { Change.Joined => 3, Change.Left => 1, _ => 2 };
        Assert.Equal(pieces * 12, batch.Geometry.IndexCount / 3);
        // The placed vertices are where the pieces stand now.
        float highest = float.MinValue;
        ReadOnlySpan<float> positions = batch.Geometry.Positions;
        for (int i = 1; i < positions.Length; i += 3)
            highest = MathF.Max(highest, positions[i]);
        Assert.Equal(change == Change.Moved ? 2.5f : change == Change.Joined ? 1.5f : 0.5f, highest, 3);
    }

    public enum ModelKind { Closed, ClosedWoundTheOtherWay, Open, OneFaceTurned }

    [Theory]
    // A closed model facing out joins the moving pieces' merge (12 triangles, wound as the world is drawn).
    [InlineData(ModelKind.Closed, true)]
    [InlineData(ModelKind.ClosedWoundTheOtherWay, true)]
    // Open or inconsistently wound, its back faces may show: drawn on its own, two-sided.
    [InlineData(ModelKind.Open, false)]
    [InlineData(ModelKind.OneFaceTurned, false)]
    public void ClosedModelsAreMergedWithTheMovingPiecesAndModelsOutOfViewAreLeftOut(ModelKind kind, bool merged)
    {
        MeshData cube = Cube(kind);
        runner.Load(SceneIndex, scene =>
        {
            Eye(scene);
            Model(scene, "seen", cube, new Vector3(0, 0, 8));
            Model(scene, "behind", cube, new Vector3(0, 0, -8));
        });
        runner.Step();

        drawList.Build(runner.Scene, 540, 960);

        Assert.Equal(1, drawList.Culled);
        DrawItem item = Assert.Single(drawList.Solid);
        Assert.Equal(merged, item.Moving != null);
        if (!merged)
            return;
        Geometry placed = item.Moving!.Geometry;
        Assert.Equal(12, placed.IndexCount / 3);
        // The face towards the eye winds as the same face of the world's own boxes does.
        int boxes = NearFaceWinding(new ShapeSet().Get(PrimitiveShape.Box, false), -0.5f);
        Assert.Equal(2, Math.Abs(boxes));
        Assert.Equal(boxes, NearFaceWinding(placed, 7.75f));
    }

    /// <summary>The sum of the turning senses, about z, of the triangles lying in the plane z = near (none there: 0).</summary>
    private static int NearFaceWinding(Geometry geometry, float near)
    {
        ReadOnlySpan<float> p = geometry.Positions;
        ReadOnlySpan<ushort> i = geometry.Indices;
        int wound = 0;
        for (int t = 0; t < i.Length; t += 3)
        {
            Vector3 a = At(p, i[t]), b = At(p, i[t + 1]), c = At(p, i[t + 2]);
            if (MathF.Abs(a.Z - near) < 1e-3f && MathF.Abs(b.Z - near) < 1e-3f && MathF.Abs(c.Z - near) < 1e-3f)
                wound += Math.Sign(Vector3.Cross(b - a, c - a).Z);
        }
        return wound;
    }

    private static Vector3 At(ReadOnlySpan<float> p, int v) => new(p[v * 3], p[v * 3 + 1], p[v * 3 + 2]);

    /// <summary>A half-unit cube of 24 vertices, counter-clockwise about its outward normals as a model file has it, or changed by kind.</summary>
    private static MeshData Cube(ModelKind kind)
    {
        var positions = new List<float>();
        var normals = new List<float>();
        var indices = new List<int>();
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in axes)
        {
            if (kind == ModelKind.Open && n == Vector3.UnitY)
                continue;
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 w = Vector3.Cross(n, u);
            int first = positions.Count / 3;
            foreach ((float su, float sw) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                Vector3 corner = (n + u * su + w * sw) * 0.25f;
                positions.AddRange(new[] { corner.X, corner.Y, corner.Z });
                normals.AddRange(new[] { n.X, n.Y, n.Z });
            }
            // u x w = n, so (u, w) order runs counter-clockwise about n.
            indices.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
        }
        if (kind == ModelKind.ClosedWoundTheOtherWay)
        {
            for (int t = 0; t < indices.Count; t += 3)
                (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        }
        if (kind == ModelKind.OneFaceTurned)
            (indices[1], indices[2]) = (indices[2], indices[1]);
        return new MeshData(positions.ToArray(), normals.ToArray(), new float[positions.Count / 3 * 2], indices.ToArray());
    }

    private static void Model(Scene scene, string name, MeshData mesh, Vector3 position)
    {
        SceneObject made = scene.CreateObject(name);
        made.Transform.Position = position;
        MeshRenderer renderer = made.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Model;
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.FromHex(0x808080));
    }

    [Fact]
    public void AFlowingSurfaceIsDrawnOnItsOwnEvenAtRestAndGivesTheLavasHeight()
    {
        runner.Load(SceneIndex, scene =>
        {
            Eye(scene);
            MeshRenderer lava = Box(scene, "lava", new Vector3(0, -1.5f, 6), isStatic: false);
            lava.Material.Flow = 1f;
            Box(scene, "stone", new Vector3(1, 0, 6), isStatic: false);
        });
        // Long past the second after which resting pieces are merged.
        for (int frame = 0; frame < 150; frame++)
        {
            runner.Step();
            drawList.Build(runner.Scene, 540, 960);
        }

        Assert.Equal(new[] { "lava" }, Names(drawList.Solid, renderersOnly: true));
        Assert.Equal(-1.5f, drawList.LavaLevel, 3);
    }

    [Fact]
    public void WithoutAFlowingSurfaceNothingGlowsFromBelow()
    {
        runner.Load(SceneIndex, scene =>
        {
            Eye(scene);
            Box(scene, "stone", new Vector3(1, 0, 6), isStatic: false);
        });
        runner.Step();
        drawList.Build(runner.Scene, 540, 960);
        Assert.True(drawList.LavaLevel < -1000f);
    }

    [Fact]
    public void StaticPiecesAreMergedPerPatchAndSlabsComeAfterTheRest()
    {
        runner.Load(SceneIndex, scene =>
        {
            Eye(scene);
            for (int x = -3; x <= 3; x++)
                Box(scene, "tile", new Vector3(x, -1, 10), isStatic: true);
            Box(scene, "tile", new Vector3(0, -1, 22), isStatic: true);
            Box(scene, "slab", new Vector3(0, -2, 12), isStatic: true).Transform.LocalScale = new Vector3(20, 1, 20);
            Box(scene, "lava", new Vector3(0, -3, 12), isStatic: false).Transform.LocalScale = new Vector3(80, 1, 80);
        });
        runner.Step();

        drawList.Build(runner.Scene, 540, 960);

        // Seven tiles across two patches at z 10, one more patch further off; all in view.
        List<DrawItem> patches = drawList.Solid;
        Assert.Equal(3, patches.Count);
        Assert.All(patches, item => Assert.NotNull(item.Batch));
        // Eight boxes of 12 triangles, less the faces between the seven in a row (6 pairs, 24
        // triangles) and the bottoms of those seven, which rest on the slab (14): the far tile
        // hangs over the slab's edge and keeps its bottom.
        Assert.Equal(8 * 12 - 24 - 14, Sum(patches));
        Assert.True(patches[0].Depth <= patches[1].Depth && patches[1].Depth <= patches[2].Depth, "patches near to far");
        Assert.Equal(2, drawList.Backdrop.Count);
        Assert.Contains(drawList.Backdrop, item => item.Batch is { Large: true });
        Assert.Contains(drawList.Backdrop, item => item.Renderer?.Owner.Name == "lava");
    }

    [Fact]
    public void MovingAStaticPieceRebuildsItsPatchWhereItNowLies()
    {
        SceneObject? moved = null;
        runner.Load(SceneIndex, scene =>
        {
            Eye(scene);
            moved = Box(scene, "tile", new Vector3(0, 0, 10), isStatic: true).Owner;
        });
        runner.Step();
        drawList.Build(runner.Scene, 540, 960);
        Assert.Single(drawList.Solid);

        moved!.Transform.Position = new Vector3(0, 0, -10);
        runner.Step();
        drawList.Build(runner.Scene, 540, 960);

        Assert.Empty(drawList.Solid);
        Assert.Equal(1, drawList.Culled);
    }

    public enum StaticChange { RemovedAtAPatchsEdge, AddedBesideOne, MovedAway, MovedAgainstAnother }

    [Theory]
    [InlineData(StaticChange.RemovedAtAPatchsEdge)]
    [InlineData(StaticChange.AddedBesideOne)]
    [InlineData(StaticChange.MovedAway)]
    [InlineData(StaticChange.MovedAgainstAnother)]
    public void AfterAChangeToAFewStaticPiecesTheMergesLookAsAFreshBuildWould(StaticChange change)
    {
        // A row of touching blocks through four patches (8 units each) and one lone block: the
        // faces between neighbours are left out, across patch edges too.
        var row = new List<SceneObject>();
        runner.Load(SceneIndex, scene =>
        {
            Eye(scene);
            for (int x = -12; x <= 12; x++)
                row.Add(Box(scene, "block", new Vector3(x, 0, 30), isStatic: true).Owner);
            Box(scene, "lone", new Vector3(-0.5f, 3, 30), isStatic: true);
        });
        using var watched = new FrameDrawList(new ShapeSet(), new DiscardingMeshStore());
        runner.Step();
        watched.Build(runner.Scene, 540, 960);

        switch (change)
        {
            case StaticChange.RemovedAtAPatchsEdge:
                // The block at x = 8 starts the patch past x = 8; its neighbour at 7 lies in the one before.
                runner.Scene.Destroy(row[20]);
                break;
            case StaticChange.AddedBesideOne:
                Box(runner.Scene, "block", new Vector3(13, 0, 30), isStatic: true);
                break;
            case StaticChange.MovedAway:
                row[0].Transform.Position = new Vector3(-12, 6, 30);
                break;
            case StaticChange.MovedAgainstAnother:
                // Against the lone block's side, across the patch edge at x = 0.
                row[24].Transform.Position = new Vector3(0.5f, 3, 30);
                break;
        }
        runner.Step();
        watched.Build(runner.Scene, 540, 960);

        using var fresh = new FrameDrawList(new ShapeSet(), new DiscardingMeshStore());
        fresh.Build(runner.Scene, 540, 960);
        Assert.Equal(Sum(fresh.Solid), Sum(watched.Solid));
        Assert.Equal(fresh.Solid.Count, watched.Solid.Count);
    }

    public enum SwapChange { None, ComingPieceMoved, StayingPieceRemovedBefore, StayingPieceRemovedAtTheSwap, GoingPieceLeftBehind }

    /// <summary>
    /// A hidden world announced as the next one has its merges baked ahead, taken up at the swap
    /// only if the pieces then merged are exactly those it baked, placed as it baked them; either
    /// way the merges after the swap are those a fresh build makes.
    /// </summary>
    [Theory]
    [InlineData(SwapChange.None, true)]
    [InlineData(SwapChange.ComingPieceMoved, false)]
    [InlineData(SwapChange.StayingPieceRemovedBefore, true)]
    [InlineData(SwapChange.StayingPieceRemovedAtTheSwap, false)]
    [InlineData(SwapChange.GoingPieceLeftBehind, false)]
    public void AWorldAnnouncedAheadIsMergedBeforeTheSwapAndTakenUpOnlyIfNothingMoved(SwapChange change, bool takenAhead)
    {
        SceneObject going = null!, coming = null!;
        var staying = new List<SceneObject>();
        runner.Load(SceneIndex, scene =>
        {
            Eye(scene);
            going = scene.CreateObject("going");
            coming = scene.CreateObject("coming");
            coming.SetActive(false);
            for (int x = -6; x <= 6; x++)
            {
                Box(scene, "old", new Vector3(x, 0, 20), isStatic: true).Owner.Transform.SetParent(going.Transform, worldPositionStays: true);
                // The next world's blocks touch the staying ones, so faces between them are left out.
                Box(scene, "new", new Vector3(x, 1, 20), isStatic: true).Owner.Transform.SetParent(coming.Transform, worldPositionStays: true);
                staying.Add(Box(scene, "ground", new Vector3(x, 0, 21), isStatic: true).Owner);
            }
        });
        runner.Step();
        drawList.Build(runner.Scene, 540, 960);
        runner.Scene.WorldSwap.Announce(coming, null, going, null);
        drawList.Build(runner.Scene, 540, 960);
        if (change == SwapChange.StayingPieceRemovedBefore)
        {
            runner.Scene.Destroy(staying[3]);
            runner.Step();
            drawList.Build(runner.Scene, 540, 960);
            drawList.Build(runner.Scene, 540, 960);
        }

        runner.Scene.WorldSwap.Clear();
        if (change == SwapChange.ComingPieceMoved)
            coming.GetChild(2).Transform.Position += new Vector3(0, 0, 0.5f);
        if (change == SwapChange.StayingPieceRemovedAtTheSwap)
            runner.Scene.Destroy(staying[5]);
        if (change == SwapChange.GoingPieceLeftBehind)
            going.GetChild(4).Transform.SetParent(null, worldPositionStays: true);
        going.SetActive(false);
        coming.SetActive(true);
        runner.Step();
        drawList.Build(runner.Scene, 540, 960);

        Assert.Equal(takenAhead ? 1 : 0, drawList.StaticSwapsTakenAhead);
        using var fresh = new FrameDrawList(new ShapeSet(), new DiscardingMeshStore());
        fresh.Build(runner.Scene, 540, 960);
        Assert.True(Sum(fresh.Solid) > 0);
        Assert.Equal(Sum(fresh.Solid), Sum(drawList.Solid));
        Assert.Equal(fresh.Solid.Count, drawList.Solid.Count);
    }

    public enum Neighbour { None, Touching, TouchingSeeThrough, Gap, Smaller, TurnedQuarter, TurnedEighth }

    [Theory]
    // Alone, a box keeps its six faces (12 triangles).
    [InlineData(Neighbour.None, 12)]
    // Two solid boxes side by side: the two faces between them go (2 x 12 - 2 x 2).
    [InlineData(Neighbour.Touching, 20)]
    // A see-through neighbour hides nothing, though its own face pressed against the solid box goes.
    [InlineData(Neighbour.TouchingSeeThrough, 22)]
    // A hair's gap apart, the faces between them may show.
    [InlineData(Neighbour.Gap, 24)]
    // A smaller neighbour covers only part of the big box's face: only its own face goes.
    [InlineData(Neighbour.Smaller, 22)]
    // Turned a quarter, a box is still square to the world and hides as before.
    [InlineData(Neighbour.TurnedQuarter, 20)]
    // Turned an eighth, it is left as it is, and so is the face it touches.
    [InlineData(Neighbour.TurnedEighth, 24)]
    public void FacesBetweenTouchingSolidBoxesAreLeftOut(Neighbour neighbour, int triangles)
    {
        runner.Load(SceneIndex, scene =>
        {
            Eye(scene);
            Box(scene, "first", new Vector3(0, 0, 10), isStatic: true);
            if (neighbour == Neighbour.None)
                return;
            float x = neighbour switch { Neighbour.Gap => 1.01f, Neighbour.Smaller => 0.75f, _ => 1f };
            MeshRenderer second = Box(scene, "second", new Vector3(x, 0, 10), isStatic: true);
            if (neighbour == Neighbour.TouchingSeeThrough)
                second.Material.Color = Color.White.WithAlpha(0.5f);
            if (neighbour == Neighbour.Smaller)
                second.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            if (neighbour == Neighbour.TurnedQuarter)
                second.Transform.Rotation = EulerMath.FromEuler(0, 90, 0);
            if (neighbour == Neighbour.TurnedEighth)
                second.Transform.Rotation = EulerMath.FromEuler(0, 45, 0);
        });
        runner.Step();

        drawList.Build(runner.Scene, 540, 960);

        Assert.Equal(triangles, Sum(drawList.Solid) + Sum(drawList.SeeThrough));
    }

    public enum Lid { Just, TooHigh, Smaller, SeeThrough, FacingDown }

    [Theory]
    // A solid flat square just over a box's top, as wide, hides that top: the square's 2 triangles
    // and the box's 10 (12 less its top).
    [InlineData(Lid.Just, 12)]
    // Higher up, the top may show beneath it.
    [InlineData(Lid.TooHigh, 14)]
    // A smaller square leaves some of the top in sight.
    [InlineData(Lid.Smaller, 14)]
    // A see-through square hides nothing.
    [InlineData(Lid.SeeThrough, 14)]
    // A square facing down is seen from below only: from above the top shows through it.
    [InlineData(Lid.FacingDown, 14)]
    public void AFlatSquareJustOverABoxsTopHidesIt(Lid lid, int triangles)
    {
        runner.Load(SceneIndex, scene =>
        {
            Eye(scene);
            MeshRenderer box = Box(scene, "wall", new Vector3(0, 0, 10), isStatic: true);
            box.Transform.LocalScale = new Vector3(3f, 0.8f, 0.12f);
            float lift = lid == Lid.TooHigh ? 0.05f : 0.004f;
            MeshRenderer cap = Box(scene, "cap", new Vector3(0, 0.4f + lift, 10), isStatic: true);
            cap.Shape = PrimitiveShape.Plane;
            cap.Transform.LocalScale = lid == Lid.Smaller ? new Vector3(2.5f, 1f, 0.12f) : new Vector3(3f, 1f, 0.12f);
            if (lid == Lid.SeeThrough)
                cap.Material.Color = Color.White.WithAlpha(0.5f);
            if (lid == Lid.FacingDown)
                cap.Transform.Rotation = EulerMath.FromEuler(180, 0, 0);
        });
        runner.Step();

        drawList.Build(runner.Scene, 540, 960);

        Assert.Equal(triangles, Sum(drawList.Solid) + Sum(drawList.SeeThrough));
    }

    private static int Sum(List<DrawItem> items)
    {
        int triangles = 0;
        foreach (DrawItem item in items)
            triangles += item.Batch!.TriangleCount;
        return triangles;
    }

    private static string[] Names(List<DrawItem> items, bool renderersOnly)
    {
        var names = new List<string>();
        foreach (DrawItem item in items)
        {
            if (item.Renderer != null)
                names.Add(item.Renderer.Owner.Name);
            else if (!renderersOnly)
                names.Add("batch");
        }
        return names.ToArray();
    }

    /// <summary>At the origin looking along +z, the game's forward.</summary>
    private static void Eye(Scene scene)
    {
        SceneObject eye = scene.CreateObject("Eye");
        eye.AddComponent<EngineCamera>().FieldOfView = 50f;
    }

    private static void Painted(MeshRenderer renderer)
        => renderer.Material.MainTexture = Texture2D.Solid(renderer.Owner.Name, Color.White);

    private static MeshRenderer Box(Scene scene, string name, Vector3 position, bool isStatic)
    {
        SceneObject made = scene.CreateObject(name);
        made.Transform.Position = position;
        MeshRenderer renderer = made.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Color.FromHex(0x808080));
        renderer.IsStatic = isStatic;
        return renderer;
    }

    private sealed class DiscardingMeshStore : IMeshStore
    {
        public Mesh Upload(Geometry geometry, bool withColors) => new(geometry.VertexCount, geometry.IndexCount / 3);

        public void Unload(Mesh mesh)
        {
        }
    }

    public void Dispose()
    {
        drawList.Dispose();
        runner.Dispose();
    }
}
