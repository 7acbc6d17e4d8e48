using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// Wires the start menu to the shop, the wardrobe and the treasure room: the toggles, the buttons
/// that open each view on the start menu, and the buttons that lead back.
/// </summary>
public static class MenuToggleBuilder
{
    public static ToggleMenus Build(Scene scene, SceneObject startMenu, ShopRefs shop, WardrobeRefs wardrobe, TreasureRoomRefs room)
    {
        SceneObject holder = scene.CreateObject("MenuToggles");
        ToggleMenus toggles = holder.AddComponent<ToggleMenus>();
        toggles.start_menu = startMenu;
        toggles.shop_menu = shop.Menu;
        toggles.wardbore = wardrobe.Room;
        toggles.wardbore_menu = wardrobe.Menu;
        toggles.wardbore_script = wardrobe.Wardbore;
        toggles.TreasureCam = room.Camera;
        toggles.TreasureMenu = room.Menu;
        toggles.spawnPointTreasure = room.DisplayPoint;
        foreach (SceneObject shown in room.Treasures)
            shown.GetComponent<Scripts.Wardbore.SelectTreasure>()!.menus = toggles;

        // Back closes the view on top: the shop and the wardrobe to the start menu, the treasure room to the wardrobe.
        shop.Menu.AddComponent<MenuView>().back = toggles.ToggleShop;
        wardrobe.Menu.AddComponent<MenuView>().back = toggles.ToggleWardbore;
        room.Menu.AddComponent<MenuView>().back = toggles.ToggleTreasureCam;

        Button openShop = UiBuilder.Button(startMenu, "ShopButton", "SHOP", 30, UiBuilder.PanelColor, toggles.ToggleShop);
        UiBuilder.Place(openShop.Owner, 0.5f, 0.2458f, -110, 0, 200, 62);
        Button openWardrobe = UiBuilder.Button(startMenu, "WardrobeButton", "WARDROBE", 30, UiBuilder.PanelColor, toggles.ToggleWardbore);
        UiBuilder.Place(openWardrobe.Owner, 0.5f, 0.2458f, 110, 0, 200, 62);

        Back(shop.Menu, "ShopClose", "BACK", toggles.ToggleShop, -130);
        Back(wardrobe.Menu, "WardrobeClose", "BACK", toggles.ToggleWardbore, -130);
        Back(wardrobe.Menu, "TreasureRoomButton", "TREASURES", toggles.ToggleTreasureCam, 110);
        Back(room.Menu, "TreasureClose", "BACK", toggles.ToggleTreasureCam, 0);
        ViewKeys.Shop(shop);
        ViewKeys.Wardrobe(wardrobe);
        ViewKeys.TreasureRoom(room);
        return toggles;
    }

    private static void Back(SceneObject menu, string name, string caption, Action onClick, float x)
    {
        Button button = UiBuilder.Button(menu, name, caption, 28, UiBuilder.ButtonColor, onClick);
        UiBuilder.Place(button.Owner, 0.5f, 0.07f, x, 0, name == "TreasureRoomButton" ? 220 : 180, 64);
    }
}
