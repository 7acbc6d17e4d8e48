/*
 * Builds new record objects on every call, so a caller can change what it receives without
 * altering the defaults handed out next.
 */
namespace Magmaze.Game.Scripts.Menu;

/// <summary>The records a new install starts with: 5 coins, the default outfit and six unowned treasures.</summary>
public static class FirstLaunchRecords
{
    public static PlayerStatistics NewPlayerStatistics(string firstGame = "false") => new()
    {
        statistics = new List<p_stats>
        {
            new() { coins = 5, monkes = 0, high_score = 0, cloth_name = "default", first_game = firstGame },
        },
    };

    /// <summary>
    /// The entry's name matches the cloth_name set in NewPlayerStatistics, so the starting outfit
    /// has an owned record; change both together.
    /// </summary>
    public static Wardbore NewWardbore() => new()
    {
        wardbore = new List<wardb>
        {
            new() { id = 0, name = "default", owned = "true", imgSrc = "default", type = "shirt" },
        },
    };

    public static Treasures NewTreasures()
    {
        var records = new Treasures();
        // Ids run from 0 to 5, and ownership is the text "false", not a bool.
        for (int id = 0; id < 6; id++)
            records.treasure.Add(new treasure_stats { id = id, owned = "false" });
        return records;
    }
}
