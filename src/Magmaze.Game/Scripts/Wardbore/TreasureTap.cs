using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scripts.Wardbore;

/// <summary>
/// Turns a tap in the treasure room (a press and release in about one place, off the menus) into a
/// ray from the room's camera, and hands it to the treasure it hits.
/// </summary>
public sealed class TreasureTap : Component
{
    private const float TapSlopPixels = 24f;
    private const float ReachUnits = 60f;

    [Wired] public Camera view = null!;
    public int mask = LayerMask.Everything;
    private bool pressed;
    private Vector2 pressedAt;

    protected override void OnFrame()
    {
        if (!view.IsActiveAndEnabled)
            return;
        if (Input.GetMouseButtonDown(0))
        {
            pressed = !Input.PointerOverUi;
            pressedAt = Input.MousePosition;
        }
        if (!Input.GetMouseButtonUp(0) || !pressed)
            return;
        pressed = false;
        if (Vector2.Distance(pressedAt, Input.MousePosition) > TapSlopPixels)
            return;
        Vector3 direction = ScreenRay(view, Input.MousePosition, Input.ScreenWidth, Input.ScreenHeight);
        if (Physics.Raycast(view.Transform.Position, direction, ReachUnits, mask, out RaycastHit hit))
            hit.Object.GetComponentInParent<SelectTreasure>()?.OnTapped();
    }

    /// <summary>The direction through a screen point (pixels from the bottom-left) of a camera's view.</summary>
    public static Vector3 ScreenRay(Camera camera, Vector2 screen, int width, int height)
    {
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float aspect = height > 0 ? width / (float)height : 1f;
        float x = (2f * screen.X / Math.Max(1, width) - 1f) * tan * aspect;
        float y = (2f * screen.Y / Math.Max(1, height) - 1f) * tan;
        return Vector3.Normalize(camera.Transform.TransformDirection(new Vector3(x, y, 1f)));
    }

    /// <summary>Where a world point shows on the screen, in pixels from the bottom-left: the inverse of <see cref="ScreenRay"/>.</summary>
    public static Vector2 WorldToScreen(Camera camera, Vector3 point, int width, int height)
    {
        Vector3 local = Vector3.Transform(point - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float aspect = height > 0 ? width / (float)height : 1f;
        float x = local.X / local.Z / (tan * aspect);
        float y = local.Y / local.Z / tan;
        return new Vector2((x + 1f) * 0.5f * width, (y + 1f) * 0.5f * height);
    }
}
