namespace Magmaze.Game.Scripts.Menu;

/// <summary>Everything the player has done, added up over every run.</summary>
public sealed class RecordTotals
{
    public int runs;
    public int mazes;
    public int coins;
    public int statues;
    public double seconds;
    public readonly SortedDictionary<string, int> deaths = new(StringComparer.Ordinal);
    public readonly SortedDictionary<string, int> games_won = new(StringComparer.Ordinal);
}
