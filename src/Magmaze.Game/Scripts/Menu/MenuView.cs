using Magmaze.Engine;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Marks a scene object as a view of the menus (a screen or a dialog). While it is shown it
/// stands on the scene's <see cref="ViewStack"/>, the latest shown on top, and Back does what
/// <see cref="back"/> says for as long as nothing newer covers it. Hiding the object, by any
/// code, takes it off the stack.
/// </summary>
public sealed class MenuView : Component
{
    /// <summary>What Back means while this view is on top; null: Back does nothing here.</summary>
    public Action? back;

    private ViewStack? stack;

    /// <summary>Shown, and no view shown after it is still up.</summary>
    public bool IsTop => stack != null && stack.Top == this;

    protected override void OnEnabled()
    {
        stack ??= Scene.FindComponent<ViewStack>();
        stack?.Push(this);
    }

    protected override void OnDisabled() => stack?.Remove(this);

    /// <summary>Does what Back means here.</summary>
    public void GoBack() => back?.Invoke();
}
