using Magmaze.Engine;

namespace Magmaze.Game.Scripts.Wardbore;

/// <summary>One wardrobe tile: the outfit whose icon it shows, worn when the tile is tapped.</summary>
public sealed class wardbore_item : Component
{
    public string img = "";
    [Wired] public wardbore ward = null!;

    /// <summary>The entry's name, shown under the tile.</summary>
    public string title = "";

    public void ChangeCloth()
    {
        if (!string.IsNullOrEmpty(img) && img != " ")
            ward.ChangeCloth(img);
    }
}
