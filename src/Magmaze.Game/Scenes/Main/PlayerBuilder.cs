using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The player: its body, its animator, its stats, the dash and the whip with their sounds.</summary>
public static class PlayerBuilder
{
    /// <summary>Where the player waits before the first maze places it.</summary>
    public static readonly Vector3 PlayerStart = new(4, 0.5f, 0);

    public static PlayerRefs Build(Scene scene, RunControllerRefs run, MazeTemplates templates)
    {
        SceneObject player = scene.CreateObject("Player");
        player.Tag = GameTags.Player;
        player.Layer = GameLayers.Player;
        player.Transform.Position = PlayerStart;
        player.AddComponent<Rigidbody>();
        player.AddComponent<SphereCollider>().Radius = 0.3f;
        SceneObject model = PlayerModel.Build(scene, player);
        Shadow(scene, player);
        Trail(scene, player);
        // A carried treasure rides here, above the hat.
        SceneObject carry = scene.CreateObject(Scripts.Wardbore.PickupTreasure.FloatPointName, player);
        carry.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
        Animator animator = BuildAnimator(player, model);
        PlayerStats stats = BuildStats(player, run, model, templates);
        PlayerRecoil recoil = player.AddComponent<PlayerRecoil>();
        recoil.stats = stats;
        recoil.model = model;
        whip lash = BuildWhip(player, animator, model, templates);
        Dash dash = BuildDash(player, run.Master, animator, model, lash);
        run.PlayerData.stats = stats;
        return new PlayerRefs(player, model, stats, dash, lash, animator);
    }

    /// <summary>
    /// A dark oval on the floor, reaching a little away from the camera: from above, the whole
    /// figure stands on it, so it reads against any floor.
    /// </summary>
    private static void Shadow(Scene scene, SceneObject player)
    {
        RoomStage.Block(scene, player, "PlayerShadow", PrimitiveShape.Disc,
            new Vector3(-0.22f, FloorShadow.Height - PlayerStart.Y, 0), new Vector3(1.04f, 1f, 0.66f), Palette.Shadow);
    }

    /// <summary>A puff of floor dust at the feet, left behind along a dash.</summary>
    private static void Trail(Scene scene, SceneObject player)
    {
        SceneObject feet = scene.CreateObject("DashDust", player);
        feet.Transform.LocalPosition = new Vector3(0, FloorShadow.Height - PlayerStart.Y + 0.04f, 0);
        ParticleSystem dust = feet.AddComponent<ParticleSystem>();
        dust.MaxParticles = 24;
        dust.Loop = true;
        dust.Burst = 0;
        dust.DurationSeconds = 1f;
        dust.RatePerSecond = 0f;
        dust.LifetimeSeconds = 0.35f;
        dust.Speed = 0.5f;
        dust.Gravity = 0.6f;
        dust.Size = 0.11f;
        dust.SpawnArea = new Vector3(0.12f, 0, 0.12f);
        dust.Color = Palette.Dust;
        // Its own draws, so dashing never shifts the traps' shared effect draws.
        dust.OwnRandom = new Rng(DustSeed);
        player.AddComponent<DashTrail>().dust = dust;
    }

    private const int DustSeed = 4111;

    private static Animator BuildAnimator(SceneObject player, SceneObject model)
    {
        Animator animator = player.AddComponent<Animator>();
        var limbs = new Limbs(model);
        var idle = new AnimatorState("idle", 1.2f, loop: true, (_, t) =>
        {
            Breathe(model, t);
            limbs.Swing(0.04f * MathF.Sin(t * MathF.PI * 2f), 0f);
        });
        var dashing = new AnimatorState("dash", 0.25f, loop: true, (_, t) =>
        {
            Stretch(model, t);
            limbs.Swing(0.6f * MathF.Sin(t * MathF.PI * 2f), 0.45f * MathF.Sin(t * MathF.PI * 2f));
        });
        // The strike: a short hop as the arm throws the lash.
        var hit = new AnimatorState("hit", WhipLash.CrackSeconds, loop: false, (_, t) =>
        {
            Bob(model, t * 0.5f, 0.1f);
            limbs.Throw(MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f)));
        });
        idle.When("dash", true, dashing);
        idle.When("hit", true, hit);
        dashing.When("dash", false, idle);
        dashing.When("hit", true, hit);
        hit.ThenGo(idle);
        animator.SetEntry(idle);
        return animator;
    }

    private static PlayerStats BuildStats(SceneObject player, RunControllerRefs run, SceneObject model, MazeTemplates templates)
    {
        PlayerStats stats = player.AddComponent<PlayerStats>();
        stats.max_hp = 3f;
        stats.gameMaster = run.Master;
        stats.player_data = run.PlayerData;
        stats.player_char = model;
        stats.ouch_part = templates.Ouch;
        stats.player_noise = Sound(player, SoundBank.Hurt);
        stats.player_hp_noise = Sound(player, SoundBank.Heal);
        return stats;
    }

    private static Dash BuildDash(SceneObject player, GameMaster gm, Animator animator, SceneObject model, whip lash)
    {
        Dash dash = player.AddComponent<Dash>();
        dash.gameMaster = gm;
        dash.mask = GameLayers.DashMask;
        dash.speed = 6f;
        dash.minSwipeLength = 40f;
        dash.anim = animator;
        dash.player_model = model;
        dash.player_move_noise = Sound(player, SoundBank.Dash);
        dash.challenge_noise = Sound(player, SoundBank.Chime);
        dash.WhipScript = lash;
        return dash;
    }

    private static whip BuildWhip(SceneObject player, Animator animator, SceneObject model, MazeTemplates templates)
    {
        whip lash = player.AddComponent<whip>();
        lash.player_anim = animator;
        lash.whip_anim = WhipLash.Build(player.Scene, model);
        lash.player_model = model;
        lash.mask = GameLayers.DashMask;
        lash.dust = templates.DustPuff;
        lash.hit_part = templates.Ouch;
        lash.whip_sound = Sound(player, SoundBank.Crack);
        return lash;
    }

    /// <summary>The figure's arms and legs, swung about their joints (the model hangs them there).</summary>
    private sealed class Limbs
    {
        private readonly Transform? armLeft, armRight, legLeft, legRight;

        public Limbs(SceneObject model)
        {
            armLeft = model.FindDescendant("ArmLeft")?.Transform;
            armRight = model.FindDescendant("ArmRight")?.Transform;
            legLeft = model.FindDescendant("LegLeft")?.Transform;
            legRight = model.FindDescendant("LegRight")?.Transform;
        }

        /// <summary>Arms and legs swung opposite ways, by these angles in radians (left arm forward for a positive arm angle).</summary>
        public void Swing(float arms, float legs)
        {
            Turn(armLeft, -arms);
            Turn(armRight, arms);
            Turn(legLeft, legs);
            Turn(legRight, -legs);
        }

        /// <summary>The right arm thrown up and forward with the lash, 0 to 1.</summary>
        public void Throw(float k)
        {
            Turn(armLeft, 0f);
            Turn(armRight, -2.1f * k);
            Turn(legLeft, 0f);
            Turn(legRight, 0f);
        }

        private static void Turn(Transform? limb, float radians)
        {
            if (limb != null)
                limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
        }
    }

    private static void Bob(SceneObject model, float t, float height)
    {
        model.Transform.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(t * MathF.PI * 2f)) * height, 0);
        model.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Standing: a slow breath, a little taller and thinner and back, with a small bob.</summary>
    private static void Breathe(SceneObject model, float t)
    {
        float breath = MathF.Sin(t * MathF.PI * 2f);
        model.Transform.LocalPosition = new Vector3(0, MathF.Abs(breath) * 0.02f, 0);
        model.Transform.LocalScale = new Vector3(1f - 0.02f * breath, 1f + 0.03f * breath, 1f - 0.02f * breath);
    }

    /// <summary>Dashing: stretched tall on each hop, squashed flat as it lands.</summary>
    private static void Stretch(SceneObject model, float t)
    {
        float hop = MathF.Sin(t * MathF.PI * 2f);
        float squash = MathF.Abs(hop) * 2f - 1f;
        model.Transform.LocalPosition = new Vector3(0, MathF.Abs(hop) * 0.06f, 0);
        model.Transform.LocalScale = new Vector3(1f - 0.08f * squash, 1f + 0.12f * squash, 1f - 0.08f * squash);
    }

    private static AudioSource Sound(SceneObject owner, AudioClip clip)
    {
        AudioSource source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
