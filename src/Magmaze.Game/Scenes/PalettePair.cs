using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scenes;

/// <summary>Two colours of things a player must never mistake for each other.</summary>
public readonly record struct PalettePair(string NameA, Color A, string NameB, Color B)
{
    public override string ToString() => NameA + " vs " + NameB;
}
