using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Reads and writes the balances, the high score and the first-game flag of player_stats.json.
/// Every call reads the file afresh; an unreadable flag counts as "not the first game", and an
/// unreadable file plays on with the first-launch balances.
/// </summary>
public sealed class LoadPlayerData : Component
{
    private const string FileName = "player_stats.json";

    public PlayerStats? stats;

    // A file that cannot be opened is reported once, not at every read.
    private bool unreadableReported;

    private string FilePath => SaveRecords.PathOf(Engine.Folders.PersistentPath, FileName);

    protected override void OnFirstFrame() => LoadData();

    /// <summary>Stores both balances and raises the stored high score to the score when it is higher.</summary>
    public void SaveData(int coins, int monkes, int score)
    {
        if (!TryLoadForChange(out PlayerStatistics records))
            return;
        p_stats e = records.statistics[0];
        if (e.high_score < score)
            e.high_score = score;
        e.coins = coins;
        e.monkes = monkes;
        SaveRecords.TrySave(Log, FilePath, records, SaveFormats.PlayerStats);
    }

    /// <summary>False only during the first game, which this call marks as begun in the file.</summary>
    public bool IsFirstGame()
    {
        Log.Info("data loaded");
        if (!TryReadStats(out p_stats e) || e.first_game != "false")
            return true;
        SaveDataFirstGame();
        return false;
    }

    /// <summary>True once the first game has been started before; the file is not changed.</summary>
    public bool NotFirstGame()
    {
        Log.Info("data loaded");
        return !TryReadStats(out p_stats e) || e.first_game != "false";
    }

    private void LoadData()
    {
        Log.Info("data loaded");
        if (!TryReadStats(out p_stats e))
            return;
        if (stats == null)
        {
            Log.Error("no player stats to hand the saved balances to");
            return;
        }
        stats.LoadCoins(e.coins, e.monkes, e.high_score);
    }

    private void SaveDataFirstGame()
    {
        if (!TryLoadForChange(out PlayerStatistics records))
            return;
        records.statistics[0].first_game = "true";
        SaveRecords.TrySave(Log, FilePath, records, SaveFormats.PlayerStats);
    }

    private bool TryReadStats(out p_stats element)
    {
        SaveReadResult result = Load(out PlayerStatistics records);
        element = records.statistics[0];
        if (result == SaveReadResult.Missing)
            Log.Error(FileName + " is missing");
        return result != SaveReadResult.Missing;
    }

    // A writer changes only a file it could read (or has just replaced, its old text kept aside).
    private bool TryLoadForChange(out PlayerStatistics records)
    {
        if (!SaveFile.Exists(FilePath))
        {
            records = null!;
            return false;
        }
        return Load(out records) is SaveReadResult.Read or SaveReadResult.Repaired or SaveReadResult.Replaced;
    }

    private SaveReadResult Load(out PlayerStatistics records)
    {
        SaveReadResult result = SaveRecords.Load(Log, FilePath, SaveFormats.PlayerStats, out records, reportUnreadable: !unreadableReported);
        unreadableReported |= result == SaveReadResult.Unreadable;
        return result;
    }
}
