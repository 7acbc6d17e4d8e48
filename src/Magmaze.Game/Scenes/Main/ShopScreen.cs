/*
 * Builds the clothing shop's screen and fills in the references its Shop component works with.
 * Build makes the root, the Shop, the bank and the cart, then the tiles and page arrows, and
 * returns root and component together. The order matters: Bank reads the stats from the Shop, and
 * the tiles need both the cart's widgets and the buy caption that BuildCart stores in the Shop.
 * ViewKeys later finds several of these objects by name, so a renamed object must be renamed there
 * too.
 */
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Shop;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The clothing shop: three tiles (icon, then its currency mark, price, name and owned badge as
/// children 0 to 3), arrows to slide the catalogue, the cart with its buy button, and the bank.
/// Hidden until the start menu opens it.
/// </summary>
public static class ShopScreen
{
    /// <summary>
    /// Number of tiles on a page. The x formula in BuildTile centres the row on index 1, so it is
    /// balanced only for three tiles.
    /// </summary>
    public const int Tiles = 3;

    public static ShopRefs Build(SceneObject canvas, PlayerStats stats)
    {
        SceneObject root = UiBuilder.Group(canvas, "ShopMenu");
        root.AddComponent<PanelEntrance>().rise = false;
        Image shade = UiBuilder.Panel(root, "ShopShade", Color.FromHex(0x1A1224, 0.94f), 0f);
        shade.Owner.GetComponent<Widget>()!.Fill();
        shade.FreezesWhatIsBehind = true;
        Shop shop = root.AddComponent<Shop>();
        // Set before Bank runs, because Bank copies this reference into the TextMirror.
        shop.stats = stats;
        shop.coin_icon = MenuSprites.Coin();
        shop.monke_icon = MenuSprites.Statue();
        shop.placeholder = StreamingContent.Placeholder();

        Text title = UiBuilder.Label(root, "ShopTitle", "Clothing Shop", 52);
        title.Color = Palette.Title;
        UiBuilder.Place(title.Owner, 0.5f, 0.92f, 0, 0, 480, 70);
        Bank(root, shop);

        // Must come before the tile loop: each tile copies the cart's icon, price and currency,
        // and BuildCart is also what sets shop.buy_text, which the tiles copy too.
        Cart cart = BuildCart(root, shop);
        shop.shop_icons = new SceneObject[Tiles];
        for (int i = 0; i < Tiles; i++)
            shop.shop_icons[i] = BuildTile(root, shop, cart, i);

        Button previous = UiBuilder.Button(root, "ShopPrevious", "<", 44, UiBuilder.PanelColor, shop.Previous);
        UiBuilder.Place(previous.Owner, 0.5f, 0.465f, -120, 0, 90, 64);
        Button next = UiBuilder.Button(root, "ShopNext", ">", 44, UiBuilder.PanelColor, shop.Next);
        UiBuilder.Place(next.Owner, 0.5f, 0.465f, 120, 0, 90, 64);
        UiBuilder.PageArrow(previous, () => shop.PageBase > 0);
        // PageBase is the catalogue index of the first tile, and the condition holds while entries
        // remain past the last one. With 7 entries it is true for bases 0 to 3 and false at 4,
        // where the tiles cover entries 4 to 6. With three entries or fewer it is false from base
        // 0 on. Both lambdas read the Shop's current values each time they are called.
        UiBuilder.PageArrow(next, () => shop.PageBase < shop.CatalogueLength - Tiles);

        shop.message = UiBuilder.Label(root, "ShopMessage", "Click an outfit, then buy it", 24);
        UiBuilder.Place(shop.message.Owner, 0.5f, 0.17f, 0, 0, 520, 34);
        shop.DebugTxt = UiBuilder.Label(root, "ShopDebug", "", 14);
        shop.DebugTxt.Owner.SetActive(false);
        // The root is switched off last, when the whole tree stands, so the shop starts hidden.
        root.SetActive(false);
        return new ShopRefs(root, shop);
    }

    /// <summary>Tile children in order: currency mark, price, name, owned badge.</summary>
    private static SceneObject BuildTile(SceneObject root, Shop shop, Cart cart, int index)
    {
        // Index 0, 1, 2 gives x = -172, 0, 172. The frames are 164 wide, which leaves a gap of 8
        // between neighbours.
        float x = (index - 1) * 172f;
        // The frame is a sibling of the tile, not its child, so it stays when the tile is switched
        // off. ViewKeys looks it up by this name and index to use it as the focus ring, and fails
        // on null if it is missing.
        Image frame = UiBuilder.Panel(root, "ShopTileFrame" + index, UiBuilder.PanelColor, 0.12f);
        UiBuilder.Place(frame.Owner, 0.5f, 0.66f, x, -20, 164, 256).RaycastTarget = false;

        Image icon = UiBuilder.Panel(root, "ShopTile" + index, Color.White, 0f);
        UiBuilder.Place(icon.Owner, 0.5f, 0.66f, x, 26, 150, 150);
        shop_item item = icon.Owner.AddComponent<shop_item>();
        item.shop_script = shop;
        item.cart_icon = cart.Icon;
        item.cart_money = cart.Price;
        item.cart_money_icon = cart.Currency;
        item.buy_text = shop.buy_text;
        // A click puts the tile's item in the cart. The key controls go through this same button,
        // so mouse and keys share one path.
        icon.Owner.AddComponent<Button>().Clicked += item.AddToCart;

        // Currency, price, name and owned badge must be created in this order, since their child
        // indexes 0 to 3 follow from it. A new child belongs after the owned badge, or the indexes
        // shift.
        Image currency = UiBuilder.Badge(icon.Owner, "ShopTileCurrency" + index, Color.White);
        UiBuilder.Place(currency.Owner, 0.5f, 0f, -30, -74, 30, 30);
        Text price = UiBuilder.Label(icon.Owner, "ShopTilePrice" + index, "", 28, TextAlignment.Left);
        UiBuilder.Place(price.Owner, 0.5f, 0f, 26, -74, 70, 34);
        Text name = UiBuilder.Label(icon.Owner, "ShopTileName" + index, "", 20);
        UiBuilder.Place(name.Owner, 0.5f, 0f, 0, -28, 160, 28);
        Image owned = UiBuilder.Panel(icon.Owner, "ShopTileOwned" + index, Palette.OwnedTag, 0.4f);
        UiBuilder.Place(owned.Owner, 0.5f, 1f, 0, -18, 110, 30).RaycastTarget = false;
        // The caption is a child of the badge, so it shows and hides with it and does not count
        // among the tile's own children.
        Text ownedText = UiBuilder.Label(owned.Owner, "ShopTileOwnedText" + index, "OWNED", 18);
        ownedText.Owner.GetComponent<Widget>()!.Fill();
        owned.Owner.SetActive(false);
        // Tile and badge both start hidden, so no blank tile shows before it has an item.
        icon.Owner.SetActive(false);
        return icon.Owner;
    }

    /// <summary>
    /// Builds the cart strip, stores its name label and buy caption in the Shop, and returns the
    /// other three widgets for the tiles to copy.
    /// </summary>
    private static Cart BuildCart(SceneObject root, Shop shop)
    {
        Image panel = UiBuilder.Panel(root, "ShopCart", UiBuilder.PanelColor, 0.15f);
        UiBuilder.Place(panel.Owner, 0.5f, 0.32f, 0, 0, 500, 150).RaycastTarget = false;
        Image icon = UiBuilder.Panel(panel.Owner, "ShopCartIcon", Color.White, 0f);
        UiBuilder.Place(icon.Owner, 0f, 0.5f, 75, 0, 120, 120).RaycastTarget = false;
        // The name has the room up to the Buy button: the longest outfit names fit at 24.
        shop.cart_name = UiBuilder.Label(panel.Owner, "ShopCartName", "", 24, TextAlignment.Left);
        // Centred at 250 and 200 wide, the label runs from 150 to 350 in the 500 wide panel. The
        // Buy button begins at 500 - 76 - 60 = 364.
        UiBuilder.Place(shop.cart_name.Owner, 0f, 0.5f, 250, 28, 200, 34);
        Image currency = UiBuilder.Badge(panel.Owner, "ShopCartCurrency", Color.White);
        UiBuilder.Place(currency.Owner, 0f, 0.5f, 177, -22, 28, 28);
        Text price = UiBuilder.Label(panel.Owner, "ShopCartPrice", "", 28, TextAlignment.Left);
        UiBuilder.Place(price.Owner, 0f, 0.5f, 237, -22, 80, 34);
        // The cart shows its picture and currency once something is in it.
        icon.Owner.SetActive(false);
        currency.Owner.SetActive(false);
        Button buy = UiBuilder.Button(panel.Owner, "ShopBuy", "Buy", 30, UiBuilder.ButtonColor, shop.Buy);
        UiBuilder.Place(buy.Owner, 1f, 0.5f, -76, 0, 120, 80);
        // Relies on the button's caption being its first child. BuyButtonLook gets the same Text,
        // so the Shop and the look work on one label.
        shop.buy_text = buy.Owner.GetChild(0).GetComponent<Text>()!;
        BuyButtonLook look = buy.Owner.AddComponent<BuyButtonLook>();
        look.label = shop.buy_text;
        look.face = buy.Owner.GetComponent<Image>()!;
        look.ready = UiBuilder.ButtonColor;
        return new Cart(icon, price, currency);
    }

    /// <summary>
    /// Shows the player's coins and statues. Both labels start at "0", and the TextMirror on the
    /// shop's root holds them together with the stats.
    /// </summary>
    private static void Bank(SceneObject root, Shop shop)
    {
        Image coinBadge = UiBuilder.CoinBadge(root, "ShopCoinBadge");
        UiBuilder.Place(coinBadge.Owner, 0.5f, 0.85f, -110, 0, 30, 30);
        Text coins = UiBuilder.Label(root, "ShopCoins", "0", 30, TextAlignment.Left);
        UiBuilder.Place(coins.Owner, 0.5f, 0.85f, -50, 0, 80, 36);
        Image statueBadge = UiBuilder.StatueBadge(root, "ShopStatueBadge");
        UiBuilder.Place(statueBadge.Owner, 0.5f, 0.85f, 40, 0, 30, 30);
        Text statues = UiBuilder.Label(root, "ShopStatues", "0", 30, TextAlignment.Left);
        UiBuilder.Place(statues.Owner, 0.5f, 0.85f, 100, 0, 80, 36);
        TextMirror mirror = root.AddComponent<TextMirror>();
        mirror.stats = shop.stats;
        mirror.coins = coins;
        mirror.statues = statues;
    }

    /// <summary>
    /// Carries the cart widgets that each tile needs from BuildCart to BuildTile; all tiles share
    /// the same three.
    /// </summary>
    private sealed record Cart(Image Icon, Text Price, Image Currency);
}
