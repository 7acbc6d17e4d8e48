namespace Magmaze.Engine.Input;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Key,
    /// <summary>The window changed size; the position holds the new width and height.</summary>
    Resize,
}
