using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.Shop;

/// <summary>Dims the cart's button while it says the item is owned, so it no longer looks like something to press.</summary>
public sealed class BuyButtonLook : Component
{
    public const string OwnedText = "Owned";

    [Wired] public Text label = null!;
    [Wired] public Image face = null!;
    public Color ready;
    public Color owned = Color.FromHex(0x4A4256);

    private string? shown;

    protected override void OnFrame()
    {
        if (ReferenceEquals(label.Value, shown))
            return;
        shown = label.Value;
        face.Color = shown == OwnedText ? owned : ready;
    }
}
