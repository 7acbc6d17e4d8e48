using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scenes;

/// <summary>A text or control colour on what lies behind it; large text (and a control's edge) needs less contrast.</summary>
public readonly record struct ContrastPair(string Name, Color Front, Color Back, bool Large)
{
    public override string ToString() => Name;
}
