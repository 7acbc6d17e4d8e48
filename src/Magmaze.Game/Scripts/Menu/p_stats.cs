using System.Text.Json.Serialization;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>One player's balances, high score, worn outfit and first-game flag ("true"/"false").</summary>
public sealed class p_stats
{
    [JsonRequired]
    public int coins;

    [JsonRequired]
    public int monkes;

    [JsonRequired]
    public int high_score;

    [JsonRequired]
    public string cloth_name = "";

    [JsonRequired]
    public string first_game = "";
}
