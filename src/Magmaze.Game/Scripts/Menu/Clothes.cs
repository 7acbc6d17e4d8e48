namespace Magmaze.Game.Scripts.Menu;

/// <summary>One catalogue item; its imgSrc names the icon, textures and hat of the outfit.</summary>
public sealed class Clothes
{
    public int id;

    public string name = "";

    public string owned = "";

    public string imgSrc = "";

    public int cost;

    public string moneyIcon = "";

    public string type = "";
}
