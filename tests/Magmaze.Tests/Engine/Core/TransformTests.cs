/*
 * Checks the rotation maths and the placement of scene objects in a hierarchy. The first tests
 * turn Euler angles into quaternions and back, comparing either the rotation or the angles
 * themselves. The others load a small scene through a GameRunner, change parents and children
 * through their Transform, and compare world and local values. Close, SameRotation and
 * AngleDistance absorb float rounding and the several ways of writing one angle or rotation.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Core;

public sealed class TransformTests
{
    private const float Tolerance = 1e-3f;

    private static void Close(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Two rotations are the same when they turn every axis alike.</summary>
    private static void SameRotation(Quaternion expected, Quaternion actual)
    {
        // Quaternion components can't be compared directly: q and -q are the same rotation with
        // opposite signs. Where the three unit axes end up settles it.
        Close(Vector3.Transform(Vector3.UnitX, expected), Vector3.Transform(Vector3.UnitX, actual));
        Close(Vector3.Transform(Vector3.UnitY, expected), Vector3.Transform(Vector3.UnitY, actual));
        Close(Vector3.Transform(Vector3.UnitZ, expected), Vector3.Transform(Vector3.UnitZ, actual));
    }

    private static float AngleDistance(float a, float b)
    {
        // The shorter way round the circle: 359.99 and 0.01 differ by 359.98, so the result is
        // 0.02. For -90 and 270 the difference of 360 leaves remainder 0.
        float d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-45f, 135f, -30f)]
    [InlineData(89f, 20f, 10f)]
    [InlineData(89.9f, 30f, 20f)]
    [InlineData(-89.9f, 30f, 20f)]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    [InlineData(-90f, 0f, 75f)]
    [InlineData(90f, 200f, -75f)]
    [InlineData(120f, 10f, 10f)]
    [InlineData(400f, -30f, 725f)]
    public void EulerAnglesRoundTripToTheSameRotation(float x, float y, float z)
    {
        Quaternion q = EulerMath.FromEuler(x, y, z);
        Vector3 back = EulerMath.ToEuler(q);
        // Only the rotation is compared here, because the angles may come back as other numbers.
        // At a pitch of 90 or -90 yaw and roll turn about the same axis, so many triples describe
        // one rotation, and inputs such as 400 or 725 lie outside a single turn.
        SameRotation(q, EulerMath.FromEuler(back));
        // The bound sits just below 360 because a tiny negative angle plus 360 rounds to exactly
        // 360 in float, which must not be returned.
        foreach (float angle in new[] { back.X, back.Y, back.Z })
            Assert.InRange(angle, 0f, 360f - 1e-4f);
    }

    [Theory]
    [InlineData(-90f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 300f, 200f)]
    [InlineData(-60f, 90f, 0f)]
    public void EulerAnglesBelowAQuarterTurnOfPitchComeBackAsGiven(float x, float y, float z)
    {
        // Below a quarter turn of pitch the triple is unique up to whole turns, so the angles
        // themselves can be checked. A given -90 comes back as 270, which AngleDistance counts as
        // equal.
        Vector3 back = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        Assert.True(AngleDistance(x, back.X) < 0.01f, $"x {back.X}");
        Assert.True(AngleDistance(y, back.Y) < 0.01f, $"y {back.Y}");
        Assert.True(AngleDistance(z, back.Z) < 0.01f, $"z {back.Z}");
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(-90f, 90f, 0f, 0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    public void EulerAnglesTurnRollThenPitchThenYaw(float x, float y, float z, float ix, float iy, float iz, float ex, float ey, float ez)
    {
        // The case (0, 90, 90) on the x axis shows the order: roll takes x to y, then yaw about y
        // leaves it at (0, 1, 0). Yaw first would take x to -z, and roll would leave it there.
        Close(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(ix, iy, iz), EulerMath.FromEuler(x, y, z)));
    }

    [Fact]
    public void AChildFollowsItsParentsMoveTurnAndScale()
    {
        using var runner = new GameRunner();
        SceneObject? parent = null;
        SceneObject? child = null;
        // The callback has run by the time Load returns, so the captured objects can be used right
        // after it.
        runner.Load(0, scene =>
        {
            parent = scene.CreateObject("parent");
            child = scene.CreateObject("child", parent);
        });
        child!.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent!.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        // The local offset (1, 0, 0) is scaled to (2, 0, 0), yawed by 90 degrees to (0, 0, -2) and
        // then moved by the parent's (10, 0, 0).
        Close(new Vector3(10, 0, -2), child.Transform.Position);
        SameRotation(EulerMath.FromEuler(0, 90, 0), child.Transform.Rotation);
        Close(new Vector3(2, 2, 2), child.Transform.LossyScale);
        // A direction is turned but not scaled, so it keeps length 1 under a parent scaled by 2.
        Close(new Vector3(0, 0, -1), child.Transform.TransformDirection(Vector3.UnitX));

        child.Transform.Position = new Vector3(10, 4, 0);
        // The way back undoes the parent: the world offset (0, 4, 0) is not changed by yaw and is
        // halved by the scale of 2.
        Close(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementUnlessAskedNotTo()
    {
        using var runner = new GameRunner();
        SceneObject? a = null;
        SceneObject? b = null;
        SceneObject? item = null;
        runner.Load(0, scene =>
        {
            a = scene.CreateObject("a");
            b = scene.CreateObject("b");
            item = scene.CreateObject("item");
        });
        a!.Transform.Position = new Vector3(5, 0, 5);
        a.Transform.EulerAngles = new Vector3(0, 90, 0);
        a.Transform.LocalScale = new Vector3(2, 1, 1);
        item!.Transform.Position = new Vector3(1, 2, 3);
        item.Transform.EulerAngles = new Vector3(0, 45, 0);

        item.SetParent(a);
        Close(new Vector3(1, 2, 3), item.Transform.Position);
        SameRotation(EulerMath.FromEuler(0, 45, 0), item.Transform.Rotation);
        Assert.Same(a, item.Parent);

        item.SetParent(b, worldPositionStays: false);
        // b was never moved, so local and world positions coincide under it.
        Close(item.Transform.LocalPosition, item.Transform.Position);
        Assert.Equal(1, b!.ChildCount);
        Assert.Equal(0, a.ChildCount);

        // item is a child of b at this point, so putting b under item would close a loop in the
        // hierarchy. That has to be refused with an exception.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(item));
    }

    [Fact]
    public void MovingAParentTwiceBeforeAnyoneLooksStillMovesTheChild()
    {
        using var runner = new GameRunner();
        SceneObject? parent = null;
        SceneObject? child = null;
        runner.Load(0, scene =>
        {
            parent = scene.CreateObject("parent");
            child = scene.CreateObject("child", parent);
            child.Transform.LocalPosition = new Vector3(0, 1, 0);
        });
        // The read comes before the moves on purpose: a world position worked out here must not be
        // served again after the parent has moved.
        Close(new Vector3(0, 1, 0), child!.Transform.Position);
        int version = child.Transform.Version;
        parent!.Transform.Position = new Vector3(3, 0, 0);
        parent.Transform.Position = new Vector3(6, 0, 0);
        Close(new Vector3(6, 1, 0), child.Transform.Position);
        // The version only has to grow; whether two moves count once or twice is left open.
        Assert.True(child.Transform.Version > version);
    }

    [Fact]
    public void RotatingTurnsAboutTheObjectsOwnAxesOrTheWorlds()
    {
        using var runner = new GameRunner();
        SceneObject? parent = null;
        SceneObject? ball = null;
        runner.Load(0, scene =>
        {
            parent = scene.CreateObject("parent");
            parent.Transform.EulerAngles = new Vector3(0, 90, 0);
            ball = scene.CreateObject("ball", parent);
        });
        // About its own x axis, which the parent's yaw points along world -z: forward tips down.
        ball!.Transform.Rotate(new Vector3(90, 0, 0));
        Close(new Vector3(0, -1, 0), ball.Transform.Forward);

        // About the world's z axis, whatever the parent faces: up turns to -x, and right (along z) stays put.
        ball.Transform.LocalRotation = Quaternion.Identity;
        ball.Transform.RotateInWorld(new Vector3(0, 0, 90));
        // A turn about the ball's own z axis would take up to (0, 0, 1) instead, so this result
        // tells RotateInWorld from Rotate.
        Close(new Vector3(-1, 0, 0), ball.Transform.Up);
        Close(new Vector3(0, 0, -1), ball.Transform.Right);
    }
}
