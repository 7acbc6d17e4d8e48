using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Shop;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The shop, the wardrobe and the treasure room by keys and pad: Left/Right along the tiles (the
/// page follows the focus), Down/Up/Tab to the view's buttons, Confirm to buy, wear or show.
/// </summary>
public static class ViewKeys
{
    public static void Shop(ShopRefs shop)
    {
        RowFocus keys = shop.Menu.AddComponent<RowFocus>();
        Shop script = shop.Shop;
        for (int i = 0; i < script.shop_icons.Length; i++)
        {
            keys.row.Add(script.shop_icons[i]);
            keys.rings.Add(shop.Menu.FindDescendant("ShopTileFrame" + i)!.GetComponent<Image>()!);
        }
        AddButtons(keys, shop.Menu, "ShopBuy", "ShopPrevious", "ShopNext", "ShopClose");
        keys.page = step => Turn(() => script.PageBase, step < 0 ? script.Previous : script.Next);
        keys.chosen = i => script.shop_icons[i].GetComponent<Button>()?.Click();
        keys.confirm = i =>
        {
            shop_item? item = script.shop_icons[i].GetComponent<shop_item>();
            if (item != null && (item.id != script.current_cart_id || item.name != script.current_name))
                script.shop_icons[i].GetComponent<Button>()?.Click();
            script.Buy();
        };
        keys.FollowClicks();
    }

    public static void Wardrobe(WardrobeRefs wardrobe)
    {
        RowFocus keys = wardrobe.Menu.AddComponent<RowFocus>();
        wardbore script = wardrobe.Wardbore;
        for (int i = 0; i < script.wardbore_icons.Length; i++)
        {
            keys.row.Add(script.wardbore_icons[i].Owner);
            keys.rings.Add(script.wardbore_icons[i]);
        }
        AddButtons(keys, wardrobe.Menu, "TreasureRoomButton", "WardrobePrevious", "WardrobeNext", "WardrobeClose");
        keys.page = step => Turn(() => script.PageBase, step < 0 ? script.Back : script.Next);
        // The wardrobe opens with its ring on the outfit being worn, when that is on the page.
        keys.start = () => WornTile(script);
        keys.FollowClicks();
    }

    public static void TreasureRoom(TreasureRoomRefs room)
    {
        RowFocus keys = room.Menu.AddComponent<RowFocus>();
        var names = new string[room.Treasures.Length];
        for (int id = 0; id < room.Treasures.Length; id++)
        {
            keys.row.Add(room.Treasures[id]);
            names[id] = "<  " + MazePickups.TreasureName(id).ToUpperInvariant() + "  >";
        }
        SceneObject root = room.Menu;
        // The name stands on a plate of its own: it reads over the stand and what it shows.
        Image plate = UiBuilder.Panel(root, "TreasureChoicePlate", UiBuilder.DialogPanelColor, 0.5f);
        UiBuilder.Place(plate.Owner, 0.5f, 0.07f, 0, 170, 380, 36).RaycastTarget = false;
        plate.Owner.SetActive(false);
        Text choice = UiBuilder.Label(root, "TreasureChoice", "", 22);
        UiBuilder.Place(choice.Owner, 0.5f, 0.07f, 0, 170, 520, 30);
        AddButtons(keys, root, "TreasureSpin", "TreasureStop", "TreasureClose");
        SceneObject[] treasures = room.Treasures;
        int onStand = -1;
        keys.confirm = id => treasures[id].GetComponent<SelectTreasure>()?.OnTapped();
        // As the shop's cart does, the stand follows the keys: the treasure they come to is shown.
        keys.chosen = keys.confirm;
        keys.showRow = id =>
        {
            choice.Value = id >= 0 && id < names.Length ? names[id] : "";
            plate.Owner.SetActive(choice.Value.Length > 0);
            room.Marker.Show(id);
            // The room opens with the marked treasure on the stand too, never an empty stand or last visit's.
            if (id >= 0 && (id != onStand || !Holds(room.DisplayPoint)))
                keys.confirm(id);
        };
        // A treasure clicked in the room takes the focus, so the mark and the line name what the stand shows.
        for (int id = 0; id < treasures.Length; id++)
        {
            int item = id;
            if (treasures[id].GetComponent<SelectTreasure>() is SelectTreasure select)
            {
                select.tapped = () =>
                {
                    onStand = item;
                    keys.FocusRow(item);
                };
            }
        }
        keys.FollowClicks();
    }

    /// <summary>Whether the stand holds a copy that stays (leaving the room takes its copy away).</summary>
    private static bool Holds(SceneObject stand)
    {
        for (int i = 0; i < stand.ChildCount; i++)
        {
            if (!stand.GetChild(i).BeingRemoved)
                return true;
        }
        return false;
    }

    private static int WornTile(wardbore script)
    {
        for (int i = 0; i < script.wardbore_icons.Length; i++)
        {
            if (script.wardbore_icons[i].GetComponent<wardbore_item>() is wardbore_item item && item.img == script.WornOutfit)
                return i;
        }
        return -1;
    }

    private static void AddButtons(RowFocus keys, SceneObject menu, params string[] names)
    {
        foreach (string name in names)
        {
            if (menu.FindDescendant(name)?.GetComponent<Button>() is Button button)
                keys.buttons.Add(button);
        }
    }

    private static bool Turn(Func<int> pageBase, Action turn)
    {
        int before = pageBase();
        turn();
        return pageBase() != before;
    }
}
