using System.Text.Json.Serialization;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>The root of wardbore.json: the owned clothing in the order it was acquired.</summary>
public sealed class Wardbore
{
    [JsonRequired]
    public List<wardb> wardbore = new();
}
