using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Hands the stored balances and high score to the player stats at the start of the main scene,
/// and stores them, and the first-game flag, through the profile store.
/// </summary>
public sealed class LoadPlayerData : Component
{
    public PlayerStats? stats;

    protected override void OnFirstFrame() => LoadData();

    /// <summary>Stores both balances and raises the stored high score to the score when it is higher.</summary>
    public void SaveData(int coins, int monkes, int score) => ProfileStore.For(Engine).Bank(coins, monkes, score);

    /// <summary>False only during the first game, which this call marks as begun.</summary>
    public bool IsFirstGame()
    {
        Log.Info("data loaded");
        return !ProfileStore.For(Engine).BeginFirstGame();
    }

    /// <summary>True once the first game has been started before; nothing is changed.</summary>
    public bool NotFirstGame()
    {
        Log.Info("data loaded");
        return ProfileStore.For(Engine).FirstGameBegun;
    }

    private void LoadData()
    {
        Log.Info("data loaded");
        p_stats e = ProfileStore.For(Engine).Stats;
        if (stats == null)
        {
            Log.Error("no player stats to hand the saved balances to");
            return;
        }
        stats.LoadCoins(e.coins, e.monkes, e.high_score);
    }
}
