using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A wheel the player turns: dragging up on the right half turns it one way, on the left half the other.</summary>
public sealed class WheelGame : Component
{
    public float speed = 90f;
    public bool isRotable = true;
    private bool left;

    /// <summary>The game this wheel belongs to: once it is won, the wheel stays put.</summary>
    [Wired] public WheelMatch match = null!;

    protected override void OnPointerDown(PointerEvent eventData)
    {
        float x = Input.TouchCount == 1 ? Input.GetTouch(0).Position.X : Input.MousePosition.X;
        left = x < Input.ScreenWidth / 2;
    }

    protected override void OnPointerDrag(PointerEvent pointerEventData) => OnDrag();

    public void OnDrag()
    {
        if (!isRotable || match.Ending)
            return;
        float axis = Input.GetAxis("Mouse Y");
        float t = Time.DeltaSeconds;
        if (axis > 0)
            Turn(left ? -speed * t : speed * t);
        else if (axis < 0)
            Turn(left ? speed * t : -speed * t);
        if (Input.TouchCount > 0)
        {
            Touch touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
                Turn(speed * (left ? -touch.DeltaPosition.Y : touch.DeltaPosition.Y));
        }
    }

    private void Turn(float degrees) => Transform.RotateInWorld(new Vector3(0, 0, degrees));
}
