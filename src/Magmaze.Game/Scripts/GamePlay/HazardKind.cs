namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>The kinds of danger (and pot) a maze can hold, in the order a new player meets them.</summary>
public enum HazardKind
{
    Web,
    Pot,
    Spikes,
    Fire,
    Blade,
    Boulder,
    Banana,
}
