using System.Text.Json.Serialization;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>One owned piece of clothing, copied from the catalogue when it was bought.</summary>
public sealed class wardb
{
    [JsonRequired]
    public int id;

    [JsonRequired]
    public string name = "";

    [JsonRequired]
    public string owned = "";

    [JsonRequired]
    public string imgSrc = "";

    [JsonRequired]
    public string type = "";
}
