namespace Magmaze.Game.Scripts.Menu;

/// <summary>The names of every file and folder the game keeps in the player's data folder, in one place.</summary>
public static class ProfileFiles
{
    public const string PlayerStats = "player_stats.json";
    public const string Wardrobe = "wardbore.json";
    public const string Treasures = "treasures.json";
    public const string Settings = "settings.json";
    public const string Lock = "magmaze.lock";

    /// <summary>The folder of recorded runs beside the saves.</summary>
    public const string Runs = "runs";

    /// <summary>The three saves, in the order a first launch creates them.</summary>
    public static IReadOnlyList<string> Saves { get; } = new[] { Wardrobe, PlayerStats, Treasures };

    /// <summary>
    /// A name a feature may give a file of its own: a plain file name of letters, digits, '-', '_'
    /// and '.', not starting with a dot, not one of the game's own files nor a temporary or kept-aside copy.
    /// </summary>
    public static bool IsOwnName(string name)
    {
        if (name.Length == 0 || name.Length > 64 || name[0] == '.' || name.EndsWith(".tmp", StringComparison.Ordinal)
            || name.Contains(".bad", StringComparison.Ordinal))
            return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_' && c != '.')
                return false;
        }
        return name != PlayerStats && name != Wardrobe && name != Treasures && name != Settings && name != Lock && name != Runs;
    }
}
