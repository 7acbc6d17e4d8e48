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

    /// <summary>Eyes the sea must look right from: over the maze, trailing past its near side, low over the top, off a corner; the lava low, halfway up and just under the top.</summary>
    [Theory]
    [InlineData(0f, 9.2f, 0f, -2f)]
    [InlineData(5.6f, 9.2f, -3f, -2f)]
    [InlineData(6.5f, 9.2f, 4f, -2f)]
    [InlineData(0f, 0.4f, 2f, -2f)]
    [InlineData(8f, 5f, 8f, -2f)]
    [InlineData(-3f, 12f, 1f, -1.2f)]
    [InlineData(5.6f, 9.2f, 0f, -0.3f)]
    public void FromAnyEyeOverThePlatformEveryBitOfSeaItDoesNotHideIsCovered(float x, float y, float z, float lavaY)
    {
        using GameRunner runner = MainSceneRunner.Start();
        Camera camera = runner.Scene.MainCamera!;
        camera.Owner.GetComponent<SmoothCameraFollow>()!.Enabled = false;
        camera.Transform.Position = new Vector3(x, y, z);
        runner.Lava().Transform.Position = new Vector3(0, lavaY, 0);
        runner.Step();

        AssertSeenSeaCovered(runner);
        Aabb platform = PlatformBox(runner);
        // And the hole is there at all: the middle of the platform has no lava under it.
        Assert.DoesNotContain(Shown(runner), s => Covers(s, platform.Center.X, platform.Center.Z));
    }

    [Fact]
    public void WithTheLavaLowTheBandThePlatformHidesFromTheCameraIsNotDrawn()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Step();
        Aabb platform = PlatformBox(runner);
        List<MeshRenderer> shown = Shown(runner);

        // Just past the far edge (the top of the screen) and past either side, the platform hides the sea.
        Assert.DoesNotContain(shown, s => Covers(s, platform.Min.X - 0.5f, platform.Center.Z));
        Assert.DoesNotContain(shown, s => Covers(s, platform.Center.X, platform.Min.Z - 0.2f));
        Assert.DoesNotContain(shown, s => Covers(s, platform.Center.X, platform.Max.Z + 0.2f));
        AssertSeenSeaCovered(runner);
    }

    [Fact]
    public void TheSeaFollowsTheCameraInTheSameFrameAsItMoves()
    {
        using GameRunner runner = MainSceneRunner.Start();
        Transform player = runner.Scene.FindWithTag("Player")!.Transform;
        // Sent from one corner of the maze to the other, the camera follows the player; made to
        // snap there in one frame, so sheets laid for the eye of the frame before would show a gap.
        runner.Scene.MainCamera!.Owner.GetComponent<SmoothCameraFollow>()!.smoothSpeed = 1f;
        foreach (Vector3 corner in new[] { new Vector3(-4.5f, 0.5f, -5f), new Vector3(4f, 0.5f, 4f), new Vector3(-4.5f, 0.5f, 4f) })
        {
            player.Position = corner;
            for (int frame = 0; frame < 12; frame++)
            {
                runner.Step();
                AssertSeenSeaCovered(runner);
            }
        }
    }

    /// <summary>Every point of the surface the eye can see without looking through the platform lies on a shown sheet.</summary>
    private static void AssertSeenSeaCovered(GameRunner runner)
    {
        Vector3 eye = runner.Scene.MainCamera!.Transform.Position;
        float surface = runner.Named("LavaSurface").Transform.Position.Y;
        Aabb platform = PlatformBox(runner);
        List<MeshRenderer> shown = Shown(runner);
        for (float x = -16f; x <= 16f; x += 0.05f)
        {
            for (float z = -16f; z <= 16f; z += 0.05f)
            {
                var point = new Vector3(x, surface, z);
                if (ThroughBox(eye, point, platform))
                    continue;
                Assert.True(shown.Exists(s => Covers(s, x, z)), $"no lava at ({x}, {z}) seen from {eye}");
            }
        }
    }

    /// <summary>Whether the line from the eye to the point passes through the box before it gets there.</summary>
    private static bool ThroughBox(Vector3 eye, Vector3 point, in Aabb box)
    {
        float enter = 0f, leave = 0.999f;
        Vector3 step = point - eye;
        for (int axis = 0; axis < 3; axis++)
        {
            float from = axis == 0 ? eye.X : axis == 1 ? eye.Y : eye.Z;
            float d = axis == 0 ? step.X : axis == 1 ? step.Y : step.Z;
            float lo = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            float hi = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (from < lo || from > hi)
                    return false;
                continue;
            }
            float a = (lo - from) / d, b = (hi - from) / d;
            enter = MathF.Max(enter, MathF.Min(a, b));
            leave = MathF.Min(leave, MathF.Max(a, b));
            if (enter > leave)
                return false;
        }
        return true;
    }

    private static List<MeshRenderer> Shown(GameRunner runner) => Sheets(runner).FindAll(s => s.Owner.ActiveInHierarchy);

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
