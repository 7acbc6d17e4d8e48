using System.Numerics;
using Magmaze.Desktop.Rendering;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Game.GamePlay;
using Magmaze.Tests.Support;
using EngineCamera = Magmaze.Engine.Rendering.Camera;
using Mesh = Raylib_cs.Mesh;

namespace Magmaze.Tests.Desktop.Rendering;

/// <summary>
/// The coins' turning batches, read from the draw list of real scenes: what the vertex program is
/// given to bob and turn them, and when the batch is placed again.
/// </summary>
public sealed class TurningBatchTests : IDisposable
{
    private readonly FrameDrawList drawList = new(new ShapeSet(), new DiscardingMeshStore());

    // The play camera looks down at 58 degrees along -x: this way lies the eye.
    private static readonly Vector3 ToEye = new(MathF.Cos(58f * MathF.PI / 180f), MathF.Sin(58f * MathF.PI / 180f), 0);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACoinIsDrawnTurningAndBobbingAboutWhereItRestsUnlessMotionIsCalmed(bool calm)
    {
        using var runner = new GameRunner();
        runner.Load(1, Eye);
        ProfileStore.For(runner.Engine).Settings.reduced_motion = calm;
        MazeTemplates templates = MazeTemplates.Create();
        SceneObject coin = runner.Scene.Instantiate(templates.Coin, new Vector3(1.3f, 0, 2.1f), Quaternion.Identity);
        SceneObject big = runner.Scene.Instantiate(templates.BigCoin, new Vector3(2.3f, 0, 1.1f), Quaternion.Identity);
        // Turning in the frame they are made, before any of their first frames.
        Assert.True(drawList.Build(runner.Scene, 540, 960));
        Assert.Equal(2, Assert.Single(drawList.Turning.InUse).Pieces);
        runner.Step();
        drawList.Build(runner.Scene, 540, 960);

        // Both sizes in one batch, drawn by one call.
        TurningBatch batch = Assert.Single(drawList.Turning.InUse);
        Assert.Equal(2, batch.Pieces);
        (int first, int count) small = PieceAt(batch, Face(coin).Position);
        (int first, int count) large = PieceAt(batch, Face(big).Position);
        // The model kept whole at its scale: no vertex further from the centre than the placed model's.
        Assert.Equal(Reach(Face(coin)), Reach(batch, small), 3);
        Assert.Equal(Reach(Face(big)), Reach(batch, large), 3);
        Assert.NotEqual(batch.Centres[small.first * 4 + 3], batch.Centres[large.first * 4 + 3]);

        float most = 0f, least = 1f, lowest = float.MaxValue, highest = float.MinValue;
        for (int frame = 0; frame < 150; frame++)
        {
            double seconds = frame / 60.0;
            for (int v = small.first; v < small.first + small.count; v++)
            {
                if (Vector3.Dot(Normal(batch, v), Face(coin).Up) < 0.99f)
                    continue;
                // The struck face, as the vertex program turns it.
                float facing = MathF.Abs(Vector3.Dot(Vector3.Transform(Normal(batch, v), Turn(batch, v, seconds)), ToEye));
                most = MathF.Max(most, facing);
                least = MathF.Min(least, facing);
            }
            float y = Centre(batch, small.first).Y + Lift(batch, small.first, seconds).Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }
        Assert.True(most > 0.97f, "its face never turned to the camera: " + most);
        if (calm)
            Assert.True(least > 0.97f, "a calmed coin holds its face to the camera: " + least);
        else
            Assert.True(least < 0.15f, "a turning coin shows its edge on the way round: " + least);
        // Its bob, calmed or not: a twentieth of a unit either way of where it rests.
        float rest = Face(coin).Position.Y;
        Assert.InRange(lowest, rest - 0.051f, rest - 0.045f);
        Assert.InRange(highest, rest + 0.045f, rest + 0.051f);
        // The game's own objects never move for it.
        Assert.Equal(Quaternion.Identity, coin.Transform.Rotation);
        Assert.Equal(rest, Face(coin).Position.Y);
        runner.AssertNoErrors();
    }

    [Fact]
    public void WithoutTheTurningProgramACoinIsDrawnStillWhereItRests()
    {
        using var runner = new GameRunner();
        runner.Load(1, Eye);
        SceneObject coin = runner.Scene.Instantiate(MazeTemplates.Create().Coin, new Vector3(1.3f, 0, 2.1f), Quaternion.Identity);
        runner.Step();
        drawList.TurnOnCard = false;

        drawList.Build(runner.Scene, 540, 960);

        Assert.Empty(drawList.Turning.InUse);
        // Its face among the moving pieces, placed as the scene places it at rest.
        Transform face = Face(coin);
        float[] model = face.Owner.GetComponent<MeshRenderer>()!.Mesh!.Positions;
        Vector3 corner = face.TransformPoint(new Vector3(model[0], model[1], model[2]));
        Assert.Contains(drawList.Solid, item => item.Moving != null && HasVertexAt(item.Moving.Geometry, corner));
    }

    private static bool HasVertexAt(Geometry geometry, Vector3 point)
    {
        ReadOnlySpan<float> p = geometry.Positions;
        for (int v = 0; v < geometry.VertexCount; v++)
        {
            if (Vector3.Distance(new Vector3(p[v * 3], p[v * 3 + 1], p[v * 3 + 2]), point) < 1e-4f)
                return true;
        }
        return false;
    }

    [Fact]
    public void ATakenCoinIsGoneFromItsBatchInTheFrameItIsTaken()
    {
        using var f = new DashFixture();
        Eye(f.Runner.Scene);
        MazeTemplates templates = MazeTemplates.Create();
        f.Place(templates.Coin, new Vector3(0, 0.5f, 1));
        f.Place(templates.Coin, new Vector3(0, 0.5f, 2.5f));
        f.Place(templates.Coin, new Vector3(1, 0.5f, 0));
        f.Runner.Step();
        drawList.Build(f.Runner.Scene, 540, 960);
        Assert.Equal(3, drawList.Turning.InUse.Sum(b => b.Pieces));

        f.Runner.Key("right");
        int frames = 0;
        while (f.Stats.current_coins == 0 && frames++ < 120)
        {
            f.Runner.Step();
            drawList.Build(f.Runner.Scene, 540, 960);
            if (f.Stats.current_coins == 0)
                Assert.Equal(3, drawList.Turning.InUse.Sum(b => b.Pieces));
        }

        Assert.Equal(1, f.Stats.current_coins);
        Assert.Equal(2, drawList.Turning.InUse.Sum(b => b.Pieces));
        Assert.DoesNotContain(drawList.Turning.InUse, b => Contains(b, new Vector3(0, 0.5f, 1)));
    }

    [Fact]
    public void AMazesCoinsArePlacedOnceAndTheNextMazeBringsItsOwn()
    {
        using var maze = new MazeFixture();
        Eye(maze.Scene);
        maze.Runner.Step();
        drawList.Build(maze.Scene, 540, 960);
        List<Vector3> first = CoinFaces(maze.Scene);
        Assert.True(first.Count >= 5, "a maze has coins: " + first.Count);
        AssertDrawnAt(first);
        var versions = drawList.Turning.InUse.Select(b => b.Version).ToList();

        // Time passing places nothing again: the turn and bob are the vertex program's.
        for (int frame = 0; frame < 30; frame++)
        {
            maze.Runner.Step();
            drawList.Build(maze.Scene, 540, 960);
        }
        Assert.Equal(versions, drawList.Turning.InUse.Select(b => b.Version).ToList());

        maze.NextMaze();
        maze.Runner.Step();
        drawList.Build(maze.Scene, 540, 960);
        List<Vector3> next = CoinFaces(maze.Scene);
        Assert.NotEqual(first, next);
        AssertDrawnAt(next);
    }

    /// <summary>Every coin of the scene, and nothing else, is a piece of the turning batches, centred on its face.</summary>
    private void AssertDrawnAt(List<Vector3> faces)
    {
        var centres = new List<Vector3>();
        foreach (TurningBatch batch in drawList.Turning.InUse)
        {
            for (int v = 0; v < batch.Geometry.VertexCount; v++)
            {
                if (v == 0 || Centre(batch, v) != Centre(batch, v - 1))
                    centres.Add(Centre(batch, v));
            }
        }
        Assert.Equal(faces.OrderBy(p => p.X).ThenBy(p => p.Z), centres.OrderBy(p => p.X).ThenBy(p => p.Z));
    }

    private static List<Vector3> CoinFaces(Scene scene)
    {
        var faces = new List<Vector3>();
        foreach (MeshRenderer renderer in scene.Renderers)
        {
            if (renderer.InPlace != null && renderer.Owner.Parent?.Tag == "coin")
                faces.Add(renderer.Transform.Position);
        }
        return faces;
    }

    private static Transform Face(SceneObject coin) => coin.Transform.Find("face")!;

    /// <summary>The first vertex and the number of vertices of the piece centred here.</summary>
    private static (int First, int Count) PieceAt(TurningBatch batch, Vector3 centre)
    {
        int first = -1, count = 0;
        for (int v = 0; v < batch.Geometry.VertexCount; v++)
        {
            if (Vector3.Distance(Centre(batch, v), centre) > 1e-5f)
                continue;
            if (first < 0)
                first = v;
            count++;
        }
        Assert.True(first >= 0, "no piece centred at " + centre);
        return (first, count);
    }

    private static bool Contains(TurningBatch batch, Vector3 coinAt)
    {
        for (int v = 0; v < batch.Geometry.VertexCount; v++)
        {
            Vector3 c = Centre(batch, v);
            if (MathF.Abs(c.X - coinAt.X) < 1e-4f && MathF.Abs(c.Z - coinAt.Z) < 1e-4f)
                return true;
        }
        return false;
    }

    /// <summary>How far the face's model reaches from its centre as the scene places it.</summary>
    private static float Reach(Transform face)
    {
        float[] p = face.Owner.GetComponent<MeshRenderer>()!.Mesh!.Positions;
        float reach = 0f;
        for (int i = 0; i + 2 < p.Length; i += 3)
            reach = MathF.Max(reach, Vector3.Distance(face.TransformPoint(new Vector3(p[i], p[i + 1], p[i + 2])), face.Position));
        return reach;
    }

    private static float Reach(TurningBatch batch, (int First, int Count) piece)
    {
        ReadOnlySpan<float> p = batch.Geometry.Positions;
        float reach = 0f;
        for (int v = piece.First; v < piece.First + piece.Count; v++)
            reach = MathF.Max(reach, new Vector3(p[v * 3], p[v * 3 + 1], p[v * 3 + 2]).Length());
        return reach;
    }

    private static Vector3 Centre(TurningBatch batch, int v) => new(batch.Centres[v * 4], batch.Centres[v * 4 + 1], batch.Centres[v * 4 + 2]);

    private static Vector3 Normal(TurningBatch batch, int v) => new(batch.Geometry.Normals[v * 3], batch.Geometry.Normals[v * 3 + 1], batch.Geometry.Normals[v * 3 + 2]);

    /// <summary>The turn the vertex program gives this vertex at this game time: the batch's wave plus the piece's phase, about the batch's axis.</summary>
    private static Quaternion Turn(TurningBatch batch, int v, double seconds)
    {
        Vector3 waves = batch.Waves(seconds);
        float angle = (waves.Y + batch.Centres[v * 4 + 3] * MathF.Tau) * waves.Z;
        return Quaternion.CreateFromAxisAngle(batch.Key.Axis, angle);
    }

    private static Vector3 Lift(TurningBatch batch, int v, double seconds) => batch.Key.Lift * MathF.Sin(batch.Waves(seconds).X + batch.Centres[v * 4 + 3] * MathF.Tau);

    private static void Eye(Scene scene)
    {
        SceneObject eye = scene.CreateObject("Eye");
        eye.Transform.Position = new Vector3(6, 10, 0);
        eye.Transform.Rotation = EulerMath.FromEuler(58f, -90f, 0);
        eye.AddComponent<EngineCamera>().FieldOfView = 60f;
    }

    private sealed class DiscardingMeshStore : IMeshStore
    {
        public Mesh Upload(Geometry geometry, bool withColors) => new(geometry.VertexCount, geometry.IndexCount / 3);

        public void Unload(Mesh mesh)
        {
        }
    }

    public void Dispose() => drawList.Dispose();
}
