namespace Magmaze.Game.Scripts.Menu;

/// <summary>The root of the read-only clothing catalogue, in shop order.</summary>
public sealed class Clothing
{
    public Clothes[] clothes = Array.Empty<Clothes>();
}
