namespace Magmaze.Engine.UI;

/// <summary>Calls its action when clicked: pressed and released over the same widget.</summary>
public sealed class Button : Component
{
    /// <summary>How far a held button and its caption sink, in canvas units.</summary>
    public const float PressDepth = 3f;

    /// <summary>How much a held button's fill darkens.</summary>
    public const float PressedBrightness = 0.72f;

    public event Action? Clicked;

    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer holds it down; the host darkens it and lets it sink.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Clicks it as the pointer would.</summary>
    public void Click()
    {
        if (Interactable)
            Clicked?.Invoke();
    }

    protected override void OnPointerDown(PointerEvent pointer) => Pressed = true;

    protected override void OnPointerUp(PointerEvent pointer) => Pressed = false;

    protected override void OnPointerClick(PointerEvent pointer) => Click();

    protected override void OnDisabled() => Pressed = false;
}
