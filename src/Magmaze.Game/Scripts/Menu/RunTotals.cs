namespace Magmaze.Game.Scripts.Menu;

/// <summary>What one run adds to the totals.</summary>
public sealed record RunTotals(int Mazes, int Coins, int Statues, double Seconds, string Death, IReadOnlyDictionary<string, int> GamesWon);
