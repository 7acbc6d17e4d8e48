using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scenes;

/// <summary>
/// Scene 1: the start menu, the HUD, the player, the lava and the maze run, built in code.
/// The order matters only where first frames read each other: the save files and the run
/// controller come first, the lava before the spawner that resets it.
/// </summary>
public static class MainScene
{
    /// <summary>Where the player waits before the first maze places it, and the camera's offset from there.</summary>
    public static readonly Vector3 PlayerStart = new(4, 0.5f, 0);
    public static readonly Vector3 CameraOffset = new(5.6f, 9.2f, 0);
    public const float CameraPitch = 58f;

    public static void Build(Scene scene)
    {
        SceneObject master = scene.CreateObject("GameMaster");
        master.Tag = "GameMaster";
        master.AddComponent<CreateFiles>();
        LoadPlayerData playerData = master.AddComponent<LoadPlayerData>();
        GameMaster gm = master.AddComponent<GameMaster>();
        gm.player_data = playerData;
        gm.trap_chance = 10;
        gm.chance = 10;

        MazeTemplates templates = MazeTemplates.Create();
        lava lavaScript = BuildLava(scene, gm);
        (SceneObject player, PlayerStats stats) = BuildPlayer(scene, gm, playerData, templates);
        playerData.stats = stats;
        BuildCamera(scene, player);
        BuildLight(scene);

        SceneObject hudCanvas = UiBuilder.Canvas(scene, "HudCanvas", 0);
        HudRefs hud = Hud.Build(hudCanvas, gm, stats, lavaScript);
        gm.dashHub = hud.Root;
        hud.Root.SetActive(false);
        gm.start_menu = StartMenu.Build(hudCanvas, gm, stats);
        stats.reviveScreen = ReviveScreen.Build(hudCanvas, gm, stats);
        gm.guidance = GuidanceOverlay.Build(scene, hudCanvas);

        SceneObject overlay = UiBuilder.Canvas(scene, "OverlayCanvas", 10);
        stats.darkness = BuildDarkness(overlay);

        BuildSpawner(scene, player, templates);
    }

    private static lava BuildLava(Scene scene, GameMaster gm)
    {
        SceneObject root = scene.CreateObject("Lava");
        root.Tag = "lava";
        root.Transform.Position = new Vector3(0, lava.StartHeight, 0);
        SceneObject surface = scene.CreateObject("LavaSurface", root);
        surface.Transform.LocalScale = new Vector3(80, 0.2f, 80);
        MeshRenderer glow = surface.AddComponent<MeshRenderer>();
        glow.Material = new Material(Color.FromHex(0xC8320C)) { Emission = 1f };
        SceneObject crust = scene.CreateObject("LavaCrust", root);
        crust.Transform.LocalPosition = new Vector3(0, 0.11f, 0);
        crust.Transform.LocalScale = new Vector3(80, 1, 80);
        MeshRenderer crustRenderer = crust.AddComponent<MeshRenderer>();
        crustRenderer.Shape = PrimitiveShape.Plane;
        crustRenderer.Material = new Material(Color.FromHex(0xFF8A1F, 0.55f)) { Emission = 1f };
        crust.AddComponent<LavaShimmer>();

        lava lavaScript = root.AddComponent<lava>();
        lavaScript.gm = gm;
        lavaScript.rise_speed = 0.05f;
        AudioSource rumble = root.AddComponent<AudioSource>();
        rumble.Clip = SoundBank.Rumble;
        rumble.Loop = true;
        rumble.PlayOnCreate = true;
        lavaScript.aud = rumble;
        return lavaScript;
    }

    private static (SceneObject Player, PlayerStats Stats) BuildPlayer(Scene scene, GameMaster gm, LoadPlayerData playerData, MazeTemplates templates)
    {
        SceneObject player = scene.CreateObject("Player");
        player.Tag = "Player";
        player.Layer = GameLayers.Player;
        player.Transform.Position = PlayerStart;
        player.AddComponent<Rigidbody>();
        player.AddComponent<SphereCollider>().Radius = 0.3f;
        SceneObject model = PlayerModel.Build(scene, player);

        Animator animator = player.AddComponent<Animator>();
        var idle = new AnimatorState("idle", 1.2f, loop: true, (_, t) => Bob(model, t, 0.025f));
        var dashing = new AnimatorState("dash", 0.25f, loop: true, (_, t) => Bob(model, t, 0.06f));
        idle.When("dash", true, dashing);
        dashing.When("dash", false, idle);
        animator.SetEntry(idle);

        PlayerStats stats = player.AddComponent<PlayerStats>();
        stats.max_hp = 3f;
        stats.gameMaster = gm;
        stats.player_data = playerData;
        stats.player_char = model;
        stats.ouch_part = templates.Ouch;
        stats.player_noise = Sound(player, SoundBank.Hurt);
        stats.player_hp_noise = Sound(player, SoundBank.Heal);

        Dash dash = player.AddComponent<Dash>();
        dash.gameMaster = gm;
        dash.mask = GameLayers.DashMask;
        dash.speed = 6f;
        dash.minSwipeLength = 40f;
        dash.anim = animator;
        dash.player_model = model;
        dash.player_move_noise = Sound(player, SoundBank.Dash);
        dash.challenge_noise = Sound(player, SoundBank.Chime);

        whip lash = player.AddComponent<whip>();
        lash.player_anim = animator;
        lash.player_model = model;
        lash.mask = GameLayers.DashMask;
        lash.dust = templates.DustPuff;
        lash.hit_part = templates.Ouch;
        lash.whip_sound = Sound(player, SoundBank.Crack);
        dash.WhipScript = lash;
        return (player, stats);
    }

    private static void Bob(SceneObject model, float t, float height)
        => model.Transform.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(t * MathF.PI * 2f)) * height, 0);

    private static AudioSource Sound(SceneObject owner, AudioClip clip)
    {
        AudioSource source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    private static void BuildCamera(Scene scene, SceneObject player)
    {
        SceneObject eye = scene.CreateObject("MainCamera");
        eye.Transform.Position = PlayerStart + CameraOffset;
        eye.Transform.Rotation = EulerMath.FromEuler(CameraPitch, -90f, 0);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Background = Color.FromHex(0x140E1C);
        SmoothCameraFollow follow = eye.AddComponent<SmoothCameraFollow>();
        follow.target = player.Transform;
        follow.smoothSpeed = 0.1f;
    }

    private static void BuildLight(Scene scene)
    {
        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = EulerMath.FromEuler(55f, -60f, 0);
        DirectionalLight light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex(0xFFE9D2);
        light.Ambient = 0.38f;
    }

    private static SceneObject BuildDarkness(SceneObject canvas)
    {
        Image shade = UiBuilder.Panel(canvas, "Darkness", Color.Black, 0f);
        shade.Owner.GetComponent<Widget>()!.Fill();
        shade.Owner.GetComponent<Widget>()!.RaycastTarget = false;
        Animator animator = shade.Owner.AddComponent<Animator>();
        var open = new AnimatorState("open", 1f, loop: false, (o, t) => SetAlpha(o, 1f - t));
        var fade = new AnimatorState("fade", 1f, loop: false, (o, t) => SetAlpha(o, t));
        open.When("fade", true, fade);
        animator.SetEntry(open);
        shade.Owner.AddComponent<Darkness>();
        return shade.Owner;
    }

    private static void SetAlpha(SceneObject target, float alpha)
    {
        Image? image = target.GetComponent<Image>();
        if (image != null)
            image.Color = image.Color.WithAlpha(alpha);
    }

    private static void BuildSpawner(Scene scene, SceneObject player, MazeTemplates templates)
    {
        SceneObject spawnerObject = scene.CreateObject("MazeSpawner");
        templates.ConfigureSpawner(spawnerObject.AddComponent<SpawnMaze>(), player);
    }
}
