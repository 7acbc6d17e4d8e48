using System.Text.Json.Serialization;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>One treasure and whether it has been carried out of a maze ("true"/"false").</summary>
public sealed class treasure_stats
{
    [JsonRequired]
    public int id;

    [JsonRequired]
    public string owned = "";
}
