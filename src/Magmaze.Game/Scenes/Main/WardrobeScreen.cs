/*
 * Builds the wardrobe: an object that stays active and carries the wardbore component, a hidden
 * room with the display figure beneath it, and a hidden menu of outfit tiles. Build creates the
 * component first, since room and menu are attached to it or call into it, and fills its fields as
 * the parts appear. The tiles, arrows and hint in the menu all work on that one component.
 * ViewKeys reads its icon array and finds the arrows by name, so it can run only after Build.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Shop;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The wardrobe: a room far from the mazes with a turning display figure and its own camera, and
/// a menu of outfit tiles. The component sits on an object that is always shown, so the player is
/// dressed from the first frame of every run, not only once the wardrobe has been opened.
/// </summary>
public static class WardrobeScreen
{
    public const int Tiles = 3;

    /// <summary>Where the wardrobe room stands: well away from the mazes and the lava.</summary>
    public static readonly Vector3 RoomOrigin = new(-80f, 0f, 0f);

    public static WardrobeRefs Build(Scene scene, SceneObject canvas, PlayerRefs player)
    {
        // The holder is never switched off here; only the room below it and the menu are hidden.
        // Hiding the holder would hide the component with them.
        SceneObject holder = scene.CreateObject("Wardrobe");
        wardbore script = holder.AddComponent<wardbore>();
        script.player_char = player.Model;
        // Stays null when the model has no HatAnchor, so the component can be left without a place
        // for the hat. The same goes for the display figure's anchor.
        script.hat_pos = player.Model.FindDescendant("HatAnchor")?.Transform;
        script.hat_mat = new Material(Color.FromHex(0xC8B8A0)) { Rim = PlayerModel.RimLight };
        script.placeholder = StreamingContent.Placeholder();

        SceneObject room = BuildRoom(scene, holder, out SceneObject figure);
        script.wardbore_player = figure;
        script.hat_pos_warbore = figure.FindDescendant("HatAnchor")?.Transform;
        // The display figure is dressed in the model with the player, before its room first opens.
        player.Model.GetComponent<ModelParts>()?.twins.Add(figure.GetComponent<ModelParts>()!);
        // Runs last because the buttons bind to the script's methods, and it also fills the
        // script's hint, icon array and debug label.
        SceneObject menu = BuildMenu(canvas, script);
        return new WardrobeRefs(menu, room, script, figure);
    }

    /// <summary>
    /// Builds the scenery, figure and camera under one room object, so a single switch shows or
    /// hides them all. The treasure room is attached to this room as well and follows the same
    /// switch.
    /// </summary>
    private static SceneObject BuildRoom(Scene scene, SceneObject holder, out SceneObject figure)
    {
        SceneObject room = scene.CreateObject("WardrobeRoom", holder);
        // Set as a world position; the blocks, the stand and the camera are then placed relative
        // to the room.
        room.Transform.Position = RoomOrigin;
        RoomStage.Block(scene, room, "WardrobeFloor", PrimitiveShape.Box, new Vector3(0, -0.62f, 0), new Vector3(9f, 0.2f, 9f), 0x6B4A3A);
        RoomStage.Block(scene, room, "WardrobeWall", PrimitiveShape.Box, new Vector3(0, 1.5f, -2.2f), new Vector3(9f, 5f, 0.2f), 0x4A3A5A);
        RoomStage.Block(scene, room, "WardrobeMirrorFrame", PrimitiveShape.Box, new Vector3(0, 0.6f, -2.08f), new Vector3(1.9f, 2.6f, 0.06f), 0xC89A4A);
        // Wall, frame and mirror are layered so that no front faces coincide: the wall's front is
        // at z = -2.1, the frame's at -2.05 and the mirror's at -2.02. Equal depths would flicker.
        RoomStage.Block(scene, room, "WardrobeMirror", PrimitiveShape.Box, new Vector3(0, 0.6f, -2.04f), new Vector3(1.7f, 2.4f, 0.04f), 0x8FA6C0);
        RoomStage.Block(scene, room, "WardrobePedestal", PrimitiveShape.Cylinder, new Vector3(0, -0.58f, 0), new Vector3(1.1f, 0.14f, 1.1f), 0xE8602C);

        SceneObject stand = scene.CreateObject("WardrobeFigure", room);
        stand.Transform.LocalPosition = new Vector3(0, 0, 0);
        // The turning is done by the stand, so the figure below it keeps its own local rotation
        // and scale.
        RotateTreasure turn = stand.AddComponent<RotateTreasure>();
        turn.speed = 24f;
        turn.spin_on_start = true;
        figure = PlayerModel.Build(scene, stand);
        figure.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);

        RoomStage.Eye(scene, room, "WardrobeCamera", new Vector3(0, -0.4f, 4.2f), 0f, 42f, 1, 0x2A2038);
        // Switched off once everything is in it, so its camera is off too until the room is shown.
        room.SetActive(false);
        return room;
    }

    /// <summary>
    /// Builds the menu and hands the script the widgets it updates. The tiles are filled later, so
    /// they start hidden and without names.
    /// </summary>
    private static SceneObject BuildMenu(SceneObject canvas, wardbore script)
    {
        SceneObject root = UiBuilder.Group(canvas, "WardrobeMenu");
        root.AddComponent<PanelEntrance>().rise = false;
        Image titlePanel = UiBuilder.Panel(root, "WardrobeTitlePanel", UiBuilder.PanelColor, 0.2f);
        UiBuilder.Place(titlePanel.Owner, 0.5f, 0.93f, 0, 0, 340, 76).RaycastTarget = false;
        Text title = UiBuilder.Label(root, "WardrobeTitle", "Wardrobe", 52);
        title.Color = Palette.Title;
        UiBuilder.Place(title.Owner, 0.5f, 0.93f, 0, 0, 310, 70);
        Image strip = UiBuilder.Panel(root, "WardrobeStrip", UiBuilder.PanelColor, 0f);
        UiBuilder.Place(strip.Owner, 0.5f, 0.22f, 0, 0, 540, 330).RaycastTarget = false;
        Text hint = UiBuilder.Label(root, "WardrobeHint", wardbore.WearHint, 24);
        UiBuilder.Place(hint.Owner, 0.5f, 0.365f, 0, 0, 520, 32);
        script.hint = hint;

        // Index i is the place on the page from left to right. ViewKeys uses the same index for
        // its focus rings and to find the worn outfit.
        script.wardbore_icons = new Image[Tiles];
        for (int i = 0; i < Tiles; i++)
        {
            Image tile = UiBuilder.Panel(root, "WardrobeTile" + i, Color.White, 0f);
            // x is -165, 0, 165 and the tiles are 145 wide, leaving gaps of 20. The name labels
            // below are 160 wide, so neighbouring names stay 5 apart.
            UiBuilder.Place(tile.Owner, 0.5f, 0.27f, (i - 1) * 165f, 0, 145, 145);
            wardbore_item item = tile.Owner.AddComponent<wardbore_item>();
            item.ward = script;
            // Clicking wears the tile's outfit through its wardbore_item, which reaches the shared
            // component by its ward field.
            tile.Owner.AddComponent<Button>().Clicked += item.ChangeCloth;
            // The worn badge is the tile's first child and the name its second; the caption
            // belongs to the badge and hides with it.
            Image worn = UiBuilder.Panel(tile.Owner, "WardrobeTileWorn" + i, Palette.WornTag, 0.4f);
            UiBuilder.Place(worn.Owner, 0.5f, 1f, 0, -16, 100, 28).RaycastTarget = false;
            Text wornText = UiBuilder.Label(worn.Owner, "WardrobeTileWornText" + i, "WORN", 18);
            wornText.Owner.GetComponent<Widget>()!.Fill();
            worn.Owner.SetActive(false);
            Text name = UiBuilder.Label(tile.Owner, "WardrobeTileName" + i, "", 20);
            UiBuilder.Place(name.Owner, 0.5f, 0f, 0, -18, 160, 26);
            tile.Owner.SetActive(false);
            script.wardbore_icons[i] = tile;
        }
        Button back = UiBuilder.Button(root, "WardrobePrevious", "<", 40, UiBuilder.PanelColor, script.Back);
        UiBuilder.Place(back.Owner, 0.5f, 0.132f, -90, 0, 80, 44);
        Button next = UiBuilder.Button(root, "WardrobeNext", ">", 40, UiBuilder.PanelColor, script.Next);
        UiBuilder.Place(next.Owner, 0.5f, 0.132f, 90, 0, 80, 44);
        UiBuilder.PageArrow(back, () => script.PageBase > 0);
        // Pages run over owned outfits only. With 5 owned this holds at bases 0 and 1 and stops at
        // 2, where tiles cover outfits 2 to 4; with three or fewer it is false from the start.
        UiBuilder.PageArrow(next, () => script.PageBase < script.OwnedCount - Tiles);
        script.debug_text = UiBuilder.Label(root, "WardrobeDebug", "", 14);
        script.debug_text.Owner.SetActive(false);
        root.SetActive(false);
        return root;
    }
}
