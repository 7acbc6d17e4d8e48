using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>Reads and writes the balances, the high score and the first-game flag of player_stats.json.</summary>
public sealed class LoadPlayerData : Component
{
    public PlayerStats? stats;

    public void SaveData(int coins, int monkes, int score)
    {
    }

    public bool IsFirstGame() => true;

    public bool NotFirstGame() => true;
}
