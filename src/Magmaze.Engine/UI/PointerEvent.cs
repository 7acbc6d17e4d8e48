using System.Numerics;

namespace Magmaze.Engine.UI;

/// <summary>A pointer moment given to widgets: screen pixels (bottom-left, y up) and canvas units.</summary>
public readonly record struct PointerEvent(Vector2 ScreenPosition, Vector2 CanvasPosition, Vector2 Delta, int Button);
