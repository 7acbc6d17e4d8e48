using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Traps;

/// <summary>How the lava looks: one opaque glowing layer all around the platform, over it only once it floods the top.</summary>
public sealed class LavaSurfaceTests
{
    private const string OverPlatform = "LavaOverPlatform";

    [Fact]
    public void TheLavaIsOneOpaqueGlowingLayerThatStillShimmers()
    {
        using GameRunner runner = MainSceneRunner.Start();
        List<MeshRenderer> sheets = Sheets(runner);
        Color first = sheets[0].Material.Color;
        runner.StepSeconds(0.6f);
        Color later = sheets[0].Material.Color;

        Assert.NotEmpty(sheets);
        foreach (MeshRenderer sheet in sheets)
        {
            Assert.Equal(PrimitiveShape.Plane, sheet.Shape);
            Assert.Equal(1f, sheet.Material.Color.A);
            Assert.Equal(1f, sheet.Material.Emission);
            // One material for every piece: the same glow everywhere, whatever the shimmer does.
            Assert.Same(sheets[0].Material, sheet.Material);
        }
        Assert.NotEqual(first, later);
        Assert.Equal(1f, later.A);
    }

    [Theory]
    [InlineData(-2f, false)]
    [InlineData(-1f, false)]
    [InlineData(-0.3f, false)]
    [InlineData(-0.2f, true)]
    [InlineData(-0.12f, true)]
    public void TheSheetOverThePlatformShowsOnceTheLavaReachesThePlatformsTop(float lavaY, bool shown)
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Lava().Transform.Position = new Vector3(0, lavaY, 0);
        runner.Step();

        Assert.Equal(shown, runner.Named(OverPlatform).ActiveSelf);
        Aabb platform = PlatformBox(runner);
        float surfaceTop = lavaY + SurfaceHeight(runner);
        // Shown no later than the surface rises past the top, hidden only while the platform covers it.
        Assert.Equal(shown, surfaceTop > platform.Max.Y - 0.03f);

        runner.Lava().ResetLevel();
        runner.Step();
        Assert.False(runner.Named(OverPlatform).ActiveSelf);
    }

    [Fact]
    public void WhileThePlatformHidesItsMiddleTheLavaCoversEverythingElseInView()
    {
        using GameRunner runner = MainSceneRunner.Start();
        Aabb platform = PlatformBox(runner);
        List<MeshRenderer> shown = Sheets(runner).FindAll(s => s.Owner.ActiveInHierarchy);

        Assert.False(runner.Named(OverPlatform).ActiveSelf);
        for (float x = -30f; x <= 30f; x += 0.25f)
        {
            for (float z = -30f; z <= 30f; z += 0.25f)
            {
                // A look past the platform's lower edge reaches a little under it: the lava must be there too.
                bool deepUnder = x > platform.Min.X + 0.3f && x < platform.Max.X - 0.3f && z > platform.Min.Z + 0.3f && z < platform.Max.Z - 0.3f;
                bool covered = shown.Exists(s => Covers(s, x, z));
                Assert.True(deepUnder || covered, $"no lava at ({x}, {z})");
            }
        }
        // And the hole is there at all: the middle of the platform has no lava under it.
        Assert.DoesNotContain(shown, s => Covers(s, platform.Center.X, platform.Center.Z));
    }

    private static List<MeshRenderer> Sheets(GameRunner runner)
    {
        return DrawnPieces.Under(runner.Lava().Owner);
    }

    private static float SurfaceHeight(GameRunner runner) => runner.Named("LavaSurface").Transform.LocalPosition.Y;

    private static Aabb PlatformBox(GameRunner runner)
    {
        Transform slab = runner.Scene.FindComponent<SpawnMaze>()!.last_platform!.Transform;
        Vector3 half = slab.LocalScale / 2f;
        return new Aabb(slab.Position - half, slab.Position + half);
    }

    private static bool Covers(MeshRenderer sheet, float x, float z)
    {
        Aabb box = DrawnPieces.Bounds(sheet);
        return x >= box.Min.X && x <= box.Max.X && z >= box.Min.Z && z <= box.Max.Z;
    }
}
