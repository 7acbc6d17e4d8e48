using System.Text.Json.Serialization;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>The root of player_stats.json; only element 0 of the list is used.</summary>
public sealed class PlayerStatistics
{
    [JsonRequired]
    public List<p_stats> statistics = new();
}
