using System.Globalization;
using Magmaze.Engine;
using Magmaze.Engine.Content;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.Routines;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.Shop;

/// <summary>
/// The clothing shop: the catalogue three items at a time, a one-item cart, and buying with coins
/// or statues into wardbore.json. A purchase either lands in both save files or in neither.
/// </summary>
public sealed class Shop : Component
{
    [Wired] public Text DebugTxt = null!;
    public SceneObject[] shop_icons = Array.Empty<SceneObject>();
    [Wired] public Sprite coin_icon = null!;
    [Wired] public Sprite monke_icon = null!;
    public int current_cart_id;
    public int current_cart_cost;
    public string current_img = "";
    public string current_name = "";
    public string current_type = "";
    public string current_money_type = "";
    private int page_base_number;
    private int length_of_shop_list;
    [Wired] public PlayerStats stats = null!;
    [Wired] public Text buy_text = null!;

    /// <summary>Tells the player what a press did: bought, refused, or that the shop could not open.</summary>
    [Wired] public Text message = null!;
    [Wired] public Text cart_name = null!;
    public Sprite? placeholder;

    /// <summary>The highest price the shop takes from the catalogue.</summary>
    public const int MaxPrice = 1_000_000;

    private bool started;
    private bool pageShown;
    private bool pricesReported;
    private bool loadingCatalogue;

    /// <summary>What a tile shows while its picture is on its way: a plain, darker square.</summary>
    public static readonly Color Waiting = Color.FromHex(0x4A3F5C);

    // The catalogue as read once: a page turn shows its names and prices at once.
    private Clothes[]? catalogue;

    // The pictures already had, by path, so a page turn shows those at once; a few pages' worth.
    private const int KeptPictures = 12;
    private readonly Dictionary<string, Sprite?> pictures = new();
    private readonly List<string> picturesInOrder = new();
    private readonly HashSet<string> picturesAsked = new();

    private ProfileStore Profile => ProfileStore.For(Engine);

    /// <summary>The catalogue entry on the first tile.</summary>
    public int PageBase => page_base_number;

    /// <summary>How many outfits the catalogue sells (0 until it has been read).</summary>
    public int CatalogueLength => length_of_shop_list;

    protected override void OnFirstFrame()
    {
        started = true;
        page_base_number = 0;
        StartRoutine(LoadShopPage(StreamingContent.Catalogue));
    }

    // Closing the shop stops what was on its way (the catalogue, pictures); opening it again asks again.
    protected override void OnEnabled()
    {
        loadingCatalogue = false;
        picturesAsked.Clear();
        if (started && !pageShown)
            StartRoutine(LoadShopPage(StreamingContent.Catalogue));
        else if (started && catalogue != null)
            ShowPage();
    }

    // The arrows answer at once: the names and prices are in hand, the pictures follow as they come.
    public void Next()
    {
        if (page_base_number < length_of_shop_list - 3)
        {
            page_base_number += 1;
            Log.Info("Next");
            ShowPage();
        }
    }

    public void Previous()
    {
        if (page_base_number > 0)
        {
            page_base_number -= 1;
            Log.Info("Previous");
            ShowPage();
        }
    }

    public void Buy()
    {
        Log.Info(current_cart_cost.ToString(CultureInfo.InvariantCulture) + " " + current_money_type);
        if (string.IsNullOrEmpty(current_name) || current_name == " ")
            return;
        // A second press (or a double tap) on an item already bought must not charge for it again.
        if (Profile.Owns(current_cart_id))
        {
            Log.Info("already has the item");
            SetBuyText("Owned");
            Say("You already own " + current_name);
            return;
        }
        if (!stats.canBuy(current_cart_cost, current_money_type))
        {
            Say(current_money_type switch
            {
                "coin" => "Not enough coins",
                "monke" => "Not enough statues",
                _ => "This item is not for sale",
            });
            return;
        }
        Purchase();
    }

    /// <summary>True when the wardrobe holds the id.</summary>
    public bool BoughtOrNot(int id)
    {
        if (!Profile.Owns(id))
            return false;
        Log.Info("already has the item");
        return true;
    }

    internal void ShowCartName()
    {
        // A refusal or a thanks was about the outfit before; a new choice starts with no word.
        // The cart's first outfit, put in as the shop opens, leaves the shop's hint standing.
        if (cart_name.Value.Length > 0 && cart_name.Value != current_name)
            Say("");
        cart_name.Value = current_name;
    }

    /// <summary>The wardrobe first, then the payment; if the payment cannot be stored the wardrobe is put back.</summary>
    private void Purchase()
    {
        var item = new Clothes
        {
            id = current_cart_id, name = current_name, imgSrc = current_img, type = current_type,
            cost = current_cart_cost, moneyIcon = current_money_type,
        };
        bool bought = Profile.Buy(item);
        stats!.UpdateStats();
        if (!bought)
        {
            DebugTxt.Value = "the purchase of " + current_name + " could not be saved";
            Say("The purchase could not be saved");
            return;
        }
        SetBuyText("Owned");
        Say("Bought " + current_name + "!");
        RefreshOwnedMarks();
    }

    private IEnumerator<Wait> LoadShopPage(string url)
    {
        if (loadingCatalogue)
            yield break;
        loadingCatalogue = true;
        using WebRequest request = WebRequest.GetText(Engine.Folders.StreamingPath, url).Send(Engine.Requests);
        yield return Wait.For(request);
        loadingCatalogue = false;
        if (StreamingContent.Failed(request))
        {
            Log.Error(request.Error + " " + url);
            ShowClosed();
            yield break;
        }
        Clothing data;
        try
        {
            data = SaveJson.Read(request.Text ?? string.Empty, SaveJsonContext.Default.Clothing);
            foreach (Clothes item in data.clothes)
            {
                if (item == null)
                    throw new InvalidDataException("an empty entry in the catalogue");
            }
        }
        catch (Exception error)
        {
            Log.Error("clothingData.json could not be read (" + error.Message + ") " + url);
            ShowClosed();
            yield break;
        }
        catalogue = Priced(data.clothes);
        length_of_shop_list = catalogue.Length;
        pageShown = true;
        ShowPage();
    }

    /// <summary>Fills the tiles of the page at once; a picture not had yet is asked for and fills in when it comes.</summary>
    private void ShowPage()
    {
        if (catalogue == null)
            return;
        for (int i = 0; i < shop_icons.Length; i++)
        {
            int k = page_base_number + i;
            if (k >= catalogue.Length)
            {
                Log.Warning("the catalogue has no item " + k);
                HideTilesFrom(i);
                break;
            }
            string url = StreamingContent.IconPath(catalogue[k].imgSrc);
            bool had = pictures.TryGetValue(url, out Sprite? picture);
            FillTile(shop_icons[i], catalogue[k], had ? picture : null, had);
            if (!had && picturesAsked.Add(url))
                StartRoutine(LoadImages(url));
        }
    }

    // A price below nothing would pay the player for buying; one past the cap is a typing slip. Such items are not sold.
    private Clothes[] Priced(Clothes[] items)
    {
        var sold = new List<Clothes>(items.Length);
        foreach (Clothes item in items)
        {
            if (item.cost >= 0 && item.cost <= MaxPrice)
            {
                sold.Add(item);
                continue;
            }
            if (!pricesReported)
                Log.Warning("clothingData.json: " + item.name + " costs " + item.cost.ToString(CultureInfo.InvariantCulture) + ", not between 0 and " + MaxPrice.ToString(CultureInfo.InvariantCulture) + "; it is left out of the shop");
        }
        pricesReported = true;
        return sold.Count == items.Length ? items : sold.ToArray();
    }

    private IEnumerator<Wait> LoadImages(string url)
    {
        using WebRequest request = WebRequest.GetTexture(Engine.Folders.StreamingPath, url).SendInBackground(Engine.Requests);
        yield return Wait.For(request);
        picturesAsked.Remove(url);
        Sprite? picture;
        if (StreamingContent.Failed(request) || request.Texture == null)
        {
            // The tile still shows the right item and price, so a tap never buys what an older page showed.
            Log.Error(request.Error + " " + url);
            picture = placeholder;
        }
        else
        {
            picture = StreamingContent.Icon(request.Texture);
        }
        Keep(url, picture);
        bool shown = false;
        for (int i = 0; i < shop_icons.Length && catalogue != null; i++)
        {
            int k = page_base_number + i;
            if (k >= catalogue.Length || StreamingContent.IconPath(catalogue[k].imgSrc) != url)
                continue;
            ShowPicture(shop_icons[i], picture);
            shown = true;
        }
        if (!shown)
            Log.Info("icon " + url + " kept: it is no longer on the page");
        Log.Info("images loaded");
    }

    private void Keep(string url, Sprite? picture)
    {
        if (!pictures.ContainsKey(url))
            picturesInOrder.Add(url);
        pictures[url] = picture;
        while (picturesInOrder.Count > KeptPictures)
        {
            pictures.Remove(picturesInOrder[0]);
            picturesInOrder.RemoveAt(0);
        }
    }

    /// <summary>The tile's picture, and the cart's when the tile's outfit is in it.</summary>
    private void ShowPicture(SceneObject tile, Sprite? picture)
    {
        Image? icon = tile.GetComponent<Image>();
        if (icon == null)
            return;
        icon.Sprite = picture;
        icon.Color = Color.White;
        shop_item? item = tile.GetComponent<shop_item>();
        if (item != null && item.cart_icon != null && item.id == current_cart_id && item.name == current_name)
        {
            item.cart_icon.Sprite = picture;
            item.cart_icon.Color = Color.White;
        }
    }

    private void FillTile(SceneObject tile, Clothes c, Sprite? picture, bool pictureHad)
    {
        Image? icon = tile.GetComponent<Image>();
        if (icon != null)
        {
            icon.Sprite = picture;
            icon.Color = pictureHad ? Color.White : Waiting;
        }
        Image? currency = tile.ChildCount > 0 ? tile.GetChild(0).GetComponent<Image>() : null;
        if (currency != null)
            currency.Sprite = c.moneyIcon == "monke" ? monke_icon : coin_icon;
        Text? cost = tile.ChildCount > 1 ? tile.GetChild(1).GetComponent<Text>() : null;
        if (cost != null)
            cost.Value = c.cost.ToString(CultureInfo.InvariantCulture);
        shop_item? item = tile.GetComponent<shop_item>();
        if (item != null)
        {
            item.price = c.cost;
            item.id = c.id;
            item.money_type = c.moneyIcon;
            item.name = c.name;
            item.img = c.imgSrc;
            item.type = c.type;
        }
        Text? title = tile.ChildCount > 2 ? tile.GetChild(2).GetComponent<Text>() : null;
        if (title != null)
            title.Value = c.name;
        MarkOwned(tile, c.id);
        tile.SetActive(true);
        // The shop opens with its first outfit in the cart, where the focus starts, never an empty cart.
        if (item != null && current_name.Length == 0 && shop_icons.Length > 0 && tile == shop_icons[0])
            item.AddToCart();
    }

    private void RefreshOwnedMarks()
    {
        foreach (SceneObject tile in shop_icons)
        {
            shop_item? item = tile.GetComponent<shop_item>();
            if (item != null && item.name.Length > 0)
                MarkOwned(tile, item.id);
        }
    }

    private void MarkOwned(SceneObject tile, int id)
    {
        if (tile.ChildCount > 3)
            tile.GetChild(3).SetActive(Profile.Owns(id));
    }

    private void HideTilesFrom(int first)
    {
        for (int i = first; i < shop_icons.Length; i++)
            shop_icons[i].SetActive(false);
    }

    private void ShowClosed()
    {
        if (!pageShown)
            HideTilesFrom(0);
        Say("The shop's catalogue could not be read");
    }

    private void SetBuyText(string value)
    {
        buy_text.Value = value;
    }

    private void Say(string value)
    {
        message.Value = value;
    }
}
