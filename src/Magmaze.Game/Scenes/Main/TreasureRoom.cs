using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The treasure room behind the wardrobe: six pedestals for the treasures carried out of mazes, a
/// display point in front where a tapped treasure turns, its camera and its menu; and the
/// run controller's treasure handler, which delivers and breaks the treasures of the mazes.
/// </summary>
public static class TreasureRoom
{
    public const int Count = 6;

    /// <summary>The room's place inside the wardrobe room, so it shows only while that does.</summary>
    public static readonly Vector3 Offset = new(0f, 0f, 30f);

    public static TreasureRoomRefs Build(Scene scene, SceneObject canvas, WardrobeRefs wardrobe, RunControllerRefs run, PlayerRefs player, MazeTemplates templates)
    {
        TreasureHandler handler = run.Master.Owner.AddComponent<TreasureHandler>();
        handler.treasure_bling = EffectTemplates.Burst("treasure glitter", Color.FromHex(0xFFE27A), 36, 2.6f, SoundBank.Chime, 0.09f);
        handler.treasure_puff = templates.DustPuff;
        player.Stats.treasureBreaker = handler;

        SceneObject room = scene.CreateObject("TreasureRoom", wardrobe.Room);
        room.Transform.LocalPosition = Offset;
        RoomStage.Block(scene, room, "TreasureFloor", PrimitiveShape.Box, new Vector3(0, -0.62f, 0), new Vector3(10f, 0.2f, 10f), 0x3A3048);
        RoomStage.Block(scene, room, "TreasureWall", PrimitiveShape.Box, new Vector3(0, 1.5f, -2.6f), new Vector3(10f, 5f, 0.2f), 0x5A2A3A);

        SceneObject display = scene.CreateObject("TreasureDisplay", room);
        // The stand stands well in front of the pedestals, so what it shows hides none of them.
        display.Transform.LocalPosition = new Vector3(0, -0.2f, 1.35f);
        RoomStage.Block(scene, room, "TreasureDisplayStand", PrimitiveShape.Cylinder, new Vector3(0, -0.55f, 1.35f), new Vector3(0.7f, 0.3f, 0.7f), 0xE8602C);
        RotateTreasure spin = display.AddComponent<RotateTreasure>();
        spin.speed = 40f;
        spin.spin_on_start = true;

        SceneObject camera = BuildCamera(scene, room);
        SceneObject menu = BuildMenu(canvas, spin);
        var treasures = new SceneObject[Count];
        var tops = new Vector3[Count];
        for (int id = 0; id < Count; id++)
            treasures[id] = BuildShown(scene, room, id, display, out tops[id]);
        TreasureFocusMarker marker = BuildMarker(scene, room, treasures, tops);
        TreasuresLoad loader = room.AddComponent<TreasuresLoad>();
        loader.treasure_objs = treasures;
        loader.found_text = menu.FindDescendant("TreasureFound")!.GetComponent<Text>()!;
        loader.display_controls = menu.FindDescendant("TreasureControls")!;
        room.AddComponent<TreasureTap>().view = camera.GetComponent<Camera>()!;
        return new TreasureRoomRefs(camera, menu, display, treasures, handler, marker);
    }

    /// <summary>
    /// A treasure on its pedestal: hidden until owned; its box is what a tap's ray finds. The room's
    /// camera looks back along z, so x falls to the right: the ids read from left to right, as the
    /// keys walk them.
    /// </summary>
    private static SceneObject BuildShown(Scene scene, SceneObject room, int id, SceneObject display, out Vector3 pedestalTop)
    {
        float x = (1 - id % 3) * 1.0f;
        float z = id < 3 ? -1.5f : -0.4f;
        float y = id < 3 ? 0.55f : -0.05f;
        float height = y + 0.35f;
        RoomStage.Block(scene, room, "TreasurePedestal" + id, PrimitiveShape.Cylinder, new Vector3(x, y - 0.45f, z), new Vector3(0.5f, height, 0.5f), 0x7A6A5A);
        pedestalTop = new Vector3(x, y - 0.45f + height * 0.5f, z);
        SceneObject shown = scene.CreateObject("room " + MazePickups.TreasureName(id), room);
        shown.Transform.LocalPosition = new Vector3(x, y, z);
        shown.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        MazePickups.TreasureModel(scene, shown, id);
        BoxCollider box = shown.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.45f, 0.45f, 0.45f);
        shown.AddComponent<SelectTreasure>().spawnPoint = display;
        shown.SetActive(false);
        return shown;
    }

    /// <summary>The keys' mark in the room: a glowing plate on the pedestal and an arrow over the treasure, in the focus colour.</summary>
    private static TreasureFocusMarker BuildMarker(Scene scene, SceneObject room, SceneObject[] treasures, Vector3[] tops)
    {
        SceneObject root = scene.CreateObject("TreasureFocus", room);
        SceneObject plate = RoomStage.Block(scene, root, "TreasureFocusPlate", PrimitiveShape.Disc, new Vector3(0, 0.01f, 0), new Vector3(0.64f, 1f, 0.64f), Palette.Focus);
        SceneObject arrow = RoomStage.Block(scene, root, "TreasureFocusArrow", PrimitiveShape.Cone, Vector3.Zero, new Vector3(0.2f, 0.24f, 0.2f), Palette.Focus);
        // The cone points up as made: turned over, it points down at the treasure.
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        foreach (SceneObject part in new[] { plate, arrow })
            part.GetComponent<MeshRenderer>()!.Material.Emission = 0.85f;
        TreasureFocusMarker marker = root.AddComponent<TreasureFocusMarker>();
        marker.plate = plate;
        marker.arrow = arrow;
        marker.treasures = treasures;
        marker.pedestalTops = tops;
        root.SetActive(false);
        return marker;
    }

    private static SceneObject BuildCamera(Scene scene, SceneObject room)
    {
        SceneObject eye = RoomStage.Eye(scene, room, "TreasureCam", new Vector3(0, 2.2f, 5.6f), 20f, 48f, 2, 0x1E1628);
        eye.SetActive(false);
        return eye;
    }

    private static SceneObject BuildMenu(SceneObject canvas, RotateTreasure spin)
    {
        SceneObject root = UiBuilder.Group(canvas, "TreasureMenu");
        root.AddComponent<PanelEntrance>().rise = false;
        // The title block stands on a panel over the room's view.
        Image header = UiBuilder.Panel(root, "TreasureHeader", UiBuilder.PanelColor, 0.12f);
        UiBuilder.Place(header.Owner, 0.5f, 0.875f, 0, 0, 530, 170).RaycastTarget = false;
        Text title = UiBuilder.Label(root, "TreasureTitle", "Treasures", 52);
        title.Color = Palette.Heading;
        UiBuilder.Place(title.Owner, 0.5f, 0.93f, 0, 0, 490, 70);
        Text hint = UiBuilder.Label(root, "TreasureHint", "Carry treasures out of the mazes; click one to look closer", 18);
        UiBuilder.Place(hint.Owner, 0.5f, 0.87f, 0, 0, 500, 28);
        Text found = UiBuilder.Label(root, "TreasureFound", "", 26);
        found.Color = Palette.Heading;
        UiBuilder.Place(found.Owner, 0.5f, 0.82f, 0, 0, 520, 34);
        // Turning and holding mean something only once there is a treasure to look at.
        SceneObject controls = UiBuilder.Group(root, "TreasureControls");
        Button turn = UiBuilder.Button(controls, "TreasureSpin", "Turn", 28, UiBuilder.PanelColor, spin.SpinTreasure);
        UiBuilder.Place(turn.Owner, 0.5f, 0.07f, 110, 90, 150, 60);
        Button hold = UiBuilder.Button(controls, "TreasureStop", "Hold", 28, UiBuilder.PanelColor, spin.StopSpin);
        UiBuilder.Place(hold.Owner, 0.5f, 0.07f, -110, 90, 150, 60);
        root.SetActive(false);
        return root;
    }
}
