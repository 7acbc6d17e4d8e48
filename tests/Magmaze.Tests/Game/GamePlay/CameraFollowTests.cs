/*
 * Checks how much of the gap to its target the follow camera closes in one frame, with smoothSpeed
 * inside, at and above the ends of 0 to 1.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class CameraFollowTests
{
    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(0f, 0f)]
    public void CameraCoversItsFractionOfTheWayEachFrame(float smoothSpeed, float expectedFraction)
    {
        using var runner = new GameRunner();
        SmoothCameraFollow? follow = null;
        SceneObject? target = null;
        runner.Load(1, scene =>
        {
            target = scene.CreateObject("target");
            SceneObject eye = scene.CreateObject("eye");
            eye.Transform.Position = new Vector3(0, 5, 0);
            follow = eye.AddComponent<SmoothCameraFollow>();
            follow.target = target.Transform;
            follow.smoothSpeed = smoothSpeed;
        });
        // This step comes before the target moves, so the offset is the starting gap of (0, 5, 0).
        runner.Step();
        Assert.Equal(new Vector3(0, 5, 0), follow!.offset);
        target!.Transform.Position = new Vector3(10, 0, 0);
        runner.Step();
        // At 0.1 the camera reaches x 1 of 10; at 3 the fraction is held to 1, so it lands on 10
        // and not 30.
        Assert.Equal(10 * expectedFraction, follow.Transform.Position.X, 4);
        Assert.Equal(5f, follow.Transform.Position.Y, 4);
    }
}
