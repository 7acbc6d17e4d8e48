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
    public Text? DebugTxt;
    public SceneObject[] shop_icons = Array.Empty<SceneObject>();
    public Sprite? coin_icon;
    public Sprite? monke_icon;
    public int current_cart_id;
    public int current_cart_cost;
    public string current_img = "";
    public string current_name = "";
    public string current_type = "";
    public string current_money_type = "";
    private int page_base_number;
    private int length_of_shop_list;
    public PlayerStats? stats;
    public Text? buy_text;

    /// <summary>Tells the player what a press did: bought, refused, or that the shop could not open.</summary>
    public Text? message;
    public Text? cart_name;
    public Sprite? placeholder;

    private bool started;
    private bool pageShown;

    internal string WardborePath => SaveRecords.PathOf(Engine.Folders.PersistentPath, "wardbore.json");

    private string PlayerStatsPath => SaveRecords.PathOf(Engine.Folders.PersistentPath, "player_stats.json");

    protected override void OnFirstFrame()
    {
        started = true;
        page_base_number = 0;
        StartRoutine(LoadShopPage(StreamingContent.Catalogue));
    }

    // Closing the shop while its first page was on its way stops that load; opening it again retries.
    protected override void OnEnabled()
    {
        if (started && !pageShown)
            StartRoutine(LoadShopPage(StreamingContent.Catalogue));
    }

    public void Next()
    {
        if (page_base_number < length_of_shop_list - 3)
        {
            page_base_number += 1;
            Log.Info("Next");
            StartRoutine(LoadShopPage(StreamingContent.Catalogue));
        }
    }

    public void Previous()
    {
        if (page_base_number > 0)
        {
            page_base_number -= 1;
            Log.Info("Previous");
            StartRoutine(LoadShopPage(StreamingContent.Catalogue));
        }
    }

    public void Buy()
    {
        Log.Info(current_cart_cost.ToString(CultureInfo.InvariantCulture) + " " + current_money_type);
        if (string.IsNullOrEmpty(current_name) || current_name == " " || stats == null)
            return;
        // A second press (or a double tap) on an item already bought must not charge for it again.
        if (OwnershipTest(current_cart_id, out _) is true)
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

    /// <summary>True when wardbore.json at the path holds the id; a read failure answers false and is shown.</summary>
    public bool BoughtOrNot(string url, int id)
    {
        try
        {
            if (SaveFile.Exists(url) && HoldsId(SaveText.Read(url), id))
            {
                Log.Info("already has the item");
                return true;
            }
            return false;
        }
        catch (Exception error)
        {
            Report(error.Message);
            return false;
        }
    }

    internal void ShowCartName()
    {
        if (cart_name != null)
            cart_name.Value = current_name;
    }

    /// <summary>The wardrobe first, then the payment; if the payment cannot be stored the wardrobe is put back.</summary>
    private void Purchase()
    {
        string path = WardborePath;
        string? before;
        try
        {
            before = SaveFile.Exists(path) ? SaveText.Read(path) : null;
        }
        catch (Exception error)
        {
            Report(error.Message);
            Say("The purchase could not be saved");
            return;
        }
        if (!WardboreWriteFile(path, current_cart_id, current_name, current_img, current_type))
        {
            Say("The purchase could not be saved");
            return;
        }
        int coinsBefore = PlayerStats.coins;
        int monkesBefore = PlayerStats.monkes;
        stats!.LoseCoins(current_cart_cost, current_money_type);
        if (!BalancesStored())
        {
            Log.Error("the payment for " + current_name + " could not be saved; the purchase is undone");
            PlayerStats.coins = coinsBefore;
            PlayerStats.monkes = monkesBefore;
            stats.UpdateStats();
            RestoreWardbore(path, before);
            Say("The purchase could not be saved");
            return;
        }
        SetBuyText("Owned");
        Say("Bought " + current_name + "!");
        RefreshOwnedMarks();
    }

    private bool WardboreWriteFile(string url, int id, string name, string imgSrc, string type)
    {
        var item = new wardb { id = id, name = name, owned = "true", imgSrc = imgSrc, type = type };
        var single = new Menu.Wardbore { wardbore = new List<wardb> { item } };
        try
        {
            Log.Info(SaveJson.Write(single, SaveJsonContext.Default.Wardbore));
            if (!SaveFile.Exists(url))
            {
                // The free default outfit stays owned even when the wardrobe file has to be made anew.
                Menu.Wardbore fresh = FirstLaunchRecords.NewWardbore();
                if (id != 0)
                    fresh.wardbore.Add(item);
                return SaveOrReport(url, fresh);
            }
            string text = SaveText.Read(url);
            if (HoldsId(text, id))
            {
                Log.Info("already has the item");
                return true;
            }
            // A damaged file is kept aside by the reader before anything is written over it.
            SaveReadResult read = SaveRecords.Load(Log, url, SaveFormats.Wardrobe, out Menu.Wardbore records);
            if (read is not (SaveReadResult.Read or SaveReadResult.Repaired or SaveReadResult.Replaced))
                throw new IOException("wardbore.json could not be read");
            records.wardbore.Add(item);
            return SaveOrReport(url, records);
        }
        catch (Exception error)
        {
            Report(error.Message);
            return false;
        }
    }

    private bool SaveOrReport(string url, Menu.Wardbore records)
    {
        if (SaveRecords.TrySave(Log, url, records, SaveFormats.Wardrobe))
            return true;
        if (DebugTxt != null)
            DebugTxt.Value = "wardbore.json could not be written";
        return false;
    }

    /// <summary>Whether player_stats.json now holds the balances the game has in memory.</summary>
    private bool BalancesStored()
    {
        try
        {
            PlayerStatistics records = SaveText.Parse(SaveText.Read(PlayerStatsPath), SaveFormats.PlayerStats);
            p_stats e = records.statistics[0];
            return e.coins == PlayerStats.coins && e.monkes == PlayerStats.monkes;
        }
        catch (Exception error)
        {
            Log.Error("player_stats.json could not be checked: " + error.Message);
            return false;
        }
    }

    private void RestoreWardbore(string path, string? before)
    {
        try
        {
            if (before == null)
                File.Delete(path);
            else
                SaveFile.WriteText(path, before);
        }
        catch (Exception error)
        {
            Report(error.Message);
        }
    }

    private IEnumerator<Wait> LoadShopPage(string url)
    {
        using WebRequest request = WebRequest.GetText(Engine.Folders.StreamingPath, url).Send(Engine.Requests);
        yield return Wait.For(request);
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
        length_of_shop_list = data.clothes.Length;
        pageShown = true;
        for (int i = 0; i < 3; i++)
        {
            int k = page_base_number + i;
            if (k >= data.clothes.Length)
            {
                Log.Warning("the catalogue has no item " + k);
                HideTilesFrom(i);
                break;
            }
            StartRoutine(LoadImages(data, StreamingContent.IconPath(data.clothes[k].imgSrc), k));
        }
    }

    private IEnumerator<Wait> LoadImages(Clothing data, string url, int id)
    {
        using WebRequest request = WebRequest.GetTexture(Engine.Folders.StreamingPath, url).Send(Engine.Requests);
        yield return Wait.For(request);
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
        int t = id - page_base_number;
        if (t < 0 || t >= shop_icons.Length)
        {
            Log.Info("icon of item " + id + " dropped: it is no longer on the page");
            yield break;
        }
        FillTile(shop_icons[t], data.clothes[id], picture);
        Log.Info("images loaded");
    }

    private void FillTile(SceneObject tile, Clothes c, Sprite? picture)
    {
        Image? icon = tile.GetComponent<Image>();
        if (icon != null)
            icon.Sprite = picture;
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
            tile.GetChild(3).SetActive(OwnershipTest(id, out _) is true);
    }

    /// <summary>The ownership test without the log line: null when the wardrobe file cannot be read.</summary>
    private bool? OwnershipTest(int id, out string error)
    {
        error = string.Empty;
        try
        {
            return SaveFile.Exists(WardborePath) && HoldsId(SaveText.Read(WardborePath), id);
        }
        catch (Exception failure)
        {
            error = failure.Message;
            return null;
        }
    }

    /// <summary>The raw text holds "id": then the number, and no further digit after it.</summary>
    internal static bool HoldsId(string text, int id)
    {
        string key = "\"id\":" + id.ToString(CultureInfo.InvariantCulture);
        int at = text.IndexOf(key, StringComparison.Ordinal);
        while (at >= 0)
        {
            int after = at + key.Length;
            if (after >= text.Length || !char.IsAsciiDigit(text[after]))
                return true;
            at = text.IndexOf(key, after, StringComparison.Ordinal);
        }
        return false;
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

    private void Report(string error)
    {
        Log.Error(error);
        if (DebugTxt != null)
            DebugTxt.Value = error;
    }

    private void SetBuyText(string value)
    {
        if (buy_text != null)
            buy_text.Value = value;
    }

    private void Say(string value)
    {
        if (message != null)
            message.Value = value;
    }
}
