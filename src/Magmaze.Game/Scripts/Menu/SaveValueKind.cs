namespace Magmaze.Game.Scripts.Menu;

/// <summary>What a value read from a save holds; <see cref="Unusable"/> is one that could not be read whole.</summary>
public enum SaveValueKind
{
    Missing,
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
    Unusable,
}
