namespace Magmaze.Engine.UI;

/// <summary>Which pointer call a widget's listener gets.</summary>
internal enum PointerMoment
{
    Down,
    Up,
    Click,
    Drag,
}
