namespace Magmaze.Engine.UI;

/// <summary>Calls its action when clicked: pressed and released over the same widget.</summary>
public sealed class Button : Component
{
    public event Action? Clicked;

    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer holds it down; the host darkens it.</summary>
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
