/*
 * Builds the main scene in one pass, where each builder takes the objects that earlier ones
 * returned, so most calls cannot move above the ones that feed them. The run controller comes
 * early because its GameMaster is handed to many later builders and is itself filled in along the
 * way with music, HUD, start menu, guidance and give-up dialog. The player's refs feed the camera,
 * shop, wardrobe and overlays in the same way. Components that span the whole run sit on the run's
 * root object.
 */
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes.Main;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scenes;

/// <summary>
/// Scene 1: the start menu, the HUD, the player, the lava and the maze run, built in code.
/// The order matters only where first frames read each other: the run's seed is settled first,
/// then the save files and the run controller, the lava before the spawner that resets it.
/// </summary>
public static class MainScene
{
    public static void Build(Scene scene)
    {
        RunSeeds.Begin(scene.Engine);
        RunControllerRefs run = RunControllerBuilder.Build(scene);
        GameMaster gm = run.Master;
        gm.aud = MusicBuilder.Build(scene, gm);
        // One set of templates is shared by the player, the hint kinds, the treasure room and the
        // spawner.
        MazeTemplates templates = MazeTemplates.Create();
        lava lavaScript = LavaBuilder.Build(scene, gm);
        PlayerRefs player = PlayerBuilder.Build(scene, run, templates);
        Engine.Rendering.Camera camera = CameraBuilder.Build(scene, player.Root);
        LavaBuilder.KeepToView(scene, lavaScript);

        SceneObject hudCanvas = UiBuilder.Canvas(scene, "HudCanvas", 0);
        gm.dashHub = Hud.Build(hudCanvas, gm, player.Stats, lavaScript).Root;
        FirstHour firstHour = run.Root.AddComponent<FirstHour>();
        firstHour.gm = gm;
        firstHour.kinds = templates.HazardKinds();
        HazardHintBanner.Build(gm.dashHub, firstHour);
        GoalCelebrationBuilder.Build(run.Root, gm.dashHub);
        // The HUD is switched off only after the hint banner and the celebration have been built
        // with it.
        gm.dashHub.SetActive(false);
        // Declared ahead of the start menu because the menu's callback captures the variable, not
        // its value: null while the menu is being built, the real view by the time a later click
        // runs it.
        SettingsMenu? settings = null;
        gm.start_menu = StartMenu.Build(hudCanvas, gm, player.Stats, () => settings?.Owner.SetActive(true));
        settings = SettingsView.Build(hudCanvas);
        // Needs the MenuFocus that StartMenu.Build must have put on the menu's root; without it
        // this line throws.
        gm.start_menu.GetComponent<MenuFocus>()!.blockers.Add(settings.Owner);
        player.Stats.reviveScreen = ReviveScreen.Build(scene, player.Stats);
        RunSummaryScreen.Build(scene, player.Stats);
        // Over the HUD, under the puzzles and dialogs; hidden under every menu.
        SceneObject hintCanvas = UiBuilder.Canvas(scene, "GuidanceCanvas", 1);
        InPlayOnly hintsInPlay = hintCanvas.AddComponent<InPlayOnly>();
        hintsInPlay.gm = gm;
        hintsInPlay.canvas = hintCanvas.GetComponent<Canvas>()!;
        gm.guidance = GuidanceOverlay.Build(scene, hintCanvas);
        // The dash and the whip are handed over only if the overlay carries a Guidance component;
        // otherwise this step is skipped.
        if (gm.guidance.GetComponent<Scripts.Start.Guidance>() is Scripts.Start.Guidance guidance)
        {
            guidance.dash = player.Dash;
            guidance.lash = player.Whip;
        }
        LavaWarningOverlay.Build(scene, lavaScript, gm);
        DeathBeat beat = player.Root.AddComponent<DeathBeat>();
        beat.stats = player.Stats;
        beat.figure = player.Model.Transform;
        ShopRefs shop = ShopScreen.Build(hudCanvas, player.Stats);
        WardrobeRefs wardrobe = WardrobeScreen.Build(scene, hudCanvas, player);
        TreasureRoomRefs treasureRoom = TreasureRoom.Build(scene, hudCanvas, wardrobe, run, player, templates);
        MenuToggleBuilder.Build(scene, gm.start_menu, shop, wardrobe, treasureRoom);
        ChallengeOverlay.Build(scene, run, player);
        Quit quit = run.Root.AddComponent<Quit>();
        quit.gm = gm;
        quit.pause_menu = ExitMenu.Build(scene, quit);
        // Assigned as a delegate, so BackInPlay runs when the views call it, not here.
        run.Views.backWithoutView = quit.BackInPlay;
        gm.give_up_question = GiveUpDialog.Build(scene, gm);
        RunMenuBuilder.Build(gm.start_menu, gm.dashHub, settings);
        RecordsView.Build(hudCanvas, gm.start_menu);
        run.Root.AddComponent<RunStarter>().gm = gm;
        // Recording is a chain: the tracker holds the recorder, which holds the same FirstHour
        // that the hint banner uses.
        RunRecorder recorder = run.Root.AddComponent<RunRecorder>();
        recorder.firstHour = firstHour;
        RunTracker tracker = run.Root.AddComponent<RunTracker>();
        tracker.recorder = recorder;
        GhostBuilder.Build(scene, gm.dashHub, gm, player.Stats);
        run.Root.AddComponent<FocusPause>().gm = gm;
        player.Stats.darkness = DarknessOverlay.Build(scene);
        HurtOverlay.Build(scene, player.Stats, camera);

        MazeSpawnerBuilder.Build(scene, player.Root, templates);
    }
}
