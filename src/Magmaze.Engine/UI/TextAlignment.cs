/*
 * Picks how a Text aligns; Text starts at Center, not the zero value, Left.
 */
namespace Magmaze.Engine.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
