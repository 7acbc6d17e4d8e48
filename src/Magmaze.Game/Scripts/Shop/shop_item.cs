/*
 * Holds the catalogue entry a shop tile stands for and hands it to the one-item cart.
 * Shop.FillTile writes the fields on each page turn, and AddToCart copies them into Shop's
 * current_* fields, which Shop.Buy later reads, so turning the page leaves the cart's choice
 * alone.
 */
using System.Globalization;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.Shop;

/// <summary>One shop tile: the catalogue item it shows, put into the cart when the tile is tapped.</summary>
public sealed class shop_item : Component
{
    public int price;
    public int id;
    public string money_type = "";
    [Wired] public Shop shop_script = null!;
    [Wired] public Image cart_icon = null!;
    [Wired] public Text cart_money = null!;
    [Wired] public Image cart_money_icon = null!;
    [Wired] public Text buy_text = null!;
    /// <summary>
    /// Empty until the tile is first filled; Shop.RefreshOwnedMarks skips a tile with no name.
    /// </summary>
    public string name = "";
    public string img = "";
    public string type = "";

    public void AddToCart()
    {
        shop_script.current_cart_id = id;
        cart_money.Value = price.ToString(CultureInfo.InvariantCulture);
        shop_script.current_cart_cost = price;
        shop_script.current_img = img;
        shop_script.current_name = name;
        shop_script.current_type = type;
        shop_script.current_money_type = money_type;
        if (cart_icon != null)
        {
            // A picture still on its way shows as the tile's waiting square here too; the shop fills both.
            Image? picture = GetComponent<Image>();
            // Shop.ShowPicture replaces this sprite later only if the cart's id and name still
            // match the tile's.
            cart_icon.Sprite = picture?.Sprite;
            cart_icon.Color = picture?.Color ?? Color.White;
            cart_icon.Owner.SetActive(true);
        }
        if (money_type == "monke")
        {
            if (cart_money_icon != null)
            {
                cart_money_icon.Sprite = shop_script.monke_icon;
                cart_money_icon.Owner.SetActive(true);
            }
        }
        else if (money_type == "coin")
        {
            Log.Info(money_type);
            if (cart_money_icon != null)
            {
                cart_money_icon.Sprite = shop_script.coin_icon;
                cart_money_icon.Owner.SetActive(true);
            }
        }
        // "Owned" must equal BuyButtonLook.OwnedText, or the button would not dim.
        buy_text.Value = shop_script.BoughtOrNot(id) ? "Owned" : "Buy";
        // Runs after current_name is set, since ShowCartName compares it with the name still
        // displayed.
        shop_script.ShowCartName();
    }

    public void Blink() => Log.Info(money_type);
}
