using Magmaze.Engine;
using Magmaze.Engine.Input;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// The one place that decides what Back means: the views of the menus that are up, in the order
/// they were shown. Back goes to the view on top; with no view up it goes to
/// <see cref="backWithoutView"/> (during play: the exit menu). Views put themselves on and take
/// themselves off through <see cref="MenuView"/>.
/// </summary>
public sealed class ViewStack : Component
{
    private readonly List<MenuView> views = new();

    /// <summary>What Back means when no view is up, such as during play.</summary>
    public Action? backWithoutView;

    public int Count => views.Count;

    public MenuView? Top => views.Count > 0 ? views[^1] : null;

    /// <summary>The views from the bottom up.</summary>
    public MenuView this[int index] => views[index];

    protected override void OnFrame()
    {
        if (!Input.GetActionDown(InputAction.Back))
            return;
        Input.Consume();
        Back();
    }

    /// <summary>Back, once: closes what is on top, or does what Back means with nothing up.</summary>
    public void Back()
    {
        if (Top is MenuView top)
            top.GoBack();
        else
            backWithoutView?.Invoke();
    }

    internal void Push(MenuView view)
    {
        views.Remove(view);
        views.Add(view);
    }

    internal void Remove(MenuView view) => views.Remove(view);
}
