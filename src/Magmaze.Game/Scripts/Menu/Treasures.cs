using System.Text.Json.Serialization;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>The root of treasures.json: six treasures, each at the index of its id.</summary>
public sealed class Treasures
{
    [JsonRequired]
    public List<treasure_stats> treasure = new();
}
