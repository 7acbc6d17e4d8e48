using System.Numerics;
using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// A taken pickup's last moment: it pops up bigger, then flies to where its counter sits in the
/// corner of the screen, shrinking on the way, and is gone within half a second.
/// </summary>
public sealed class PickupFlight : Component
{
    public float seconds = 0.45f;

    /// <summary>Where on the screen it lands, from the centre: -1 left to 1 right, -1 bottom to 1 top.</summary>
    public Vector2 screenTarget = new(-0.78f, 0.78f);

    /// <summary>How far in front of the camera the landing point is, in world units.</summary>
    public float depth = 3f;

    /// <summary>Where it starts, from where its effect was placed, in world units (a pickup's effect is placed above it).</summary>
    public Vector3 startOffset;

    private Vector3 start;
    private Vector3 size;
    private float age;
    private Vector3 homePosition;
    private Vector3 homeScale;

    protected override void OnCreated()
    {
        homePosition = Transform.LocalPosition;
        homeScale = Transform.LocalScale;
    }

    /// <summary>Pops up and flies again from where its effect now stands, for an effect played once more.</summary>
    public void Restart()
    {
        age = 0f;
        Transform.LocalPosition = homePosition;
        Transform.LocalScale = homeScale;
        Owner.SetActive(true);
        OnFirstFrame();
    }

    protected override void OnFirstFrame()
    {
        start = Transform.Position + startOffset;
        size = Transform.LocalScale;
        Transform.Rotation = Quaternion.Identity;
    }

    protected override void OnFrame()
    {
        age += Time.DeltaSeconds;
        float t = Math.Clamp(age / seconds, 0f, 1f);
        Engine.Rendering.Camera? camera = Scene.MainCamera;
        if (camera == null || t >= 1f)
        {
            Owner.SetActive(false);
            return;
        }
        // The first fifth pops it up and larger; the rest eases it into the corner.
        float pop = Math.Clamp(t / 0.2f, 0f, 1f);
        float fly = t < 0.2f ? 0f : Ease((t - 0.2f) / 0.8f);
        Vector3 popped = start + new Vector3(0, 0.35f * pop, 0);
        Transform.Position = Vector3.Lerp(popped, Target(camera.Transform, camera.FieldOfView), fly);
        float grow = 1f + 0.6f * pop - 1.1f * fly;
        Transform.LocalScale = size * Math.Max(grow, 0.1f);
    }

    private Vector3 Target(Transform eye, float fieldOfView)
    {
        float halfHeight = depth * MathF.Tan(fieldOfView * MathF.PI / 360f);
        float aspect = Input.ScreenHeight > 0 ? Input.ScreenWidth / (float)Input.ScreenHeight : 0.5625f;
        return eye.Position + eye.Forward * depth + eye.Up * (screenTarget.Y * halfHeight) + eye.Right * (screenTarget.X * halfHeight * aspect);
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
