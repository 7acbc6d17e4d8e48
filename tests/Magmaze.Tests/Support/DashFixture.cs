using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Tests.Support;

/// <summary>
/// A bare floor with the player, its dash and a run controller in play, and a way to put
/// tagged blocks beside the player. The player stands at the origin, 0.5 up.
/// </summary>
public sealed class DashFixture : IDisposable
{
    public DashFixture(float minSwipeLength = 40f)
    {
        Runner = new GameRunner();
        // An install that has played before: no guided first maze.
        Runner.PlayedBefore();
        Runner.Load(1, scene =>
        {
            SceneObject master = scene.CreateObject("GameMaster");
            master.Tag = "GameMaster";
            master.AddComponent<CreateFiles>();
            Master = master.AddComponent<GameMaster>();
            Master.player_data = master.AddComponent<LoadPlayerData>();
            SceneObject player = scene.CreateObject("Player");
            player.Tag = "Player";
            player.Layer = GameLayers.Player;
            player.Transform.Position = new Vector3(0, 0.5f, 0);
            player.AddComponent<Rigidbody>();
            player.AddComponent<SphereCollider>().Radius = 0.3f;
            Stats = player.AddComponent<PlayerStats>();
            Stats.gameMaster = Master;
            Stats.player_data = Master.player_data;
            Master.player_data.stats = Stats;
            Model = scene.CreateObject("PlayerModel", player);
            Stats.player_char = Model;
            Stats.player_noise = player.AddComponent<AudioSource>();
            Stats.player_hp_noise = player.AddComponent<AudioSource>();
            Animator = player.AddComponent<Animator>();
            Dash = player.AddComponent<Dash>();
            Dash.gameMaster = Master;
            Dash.mask = GameLayers.DashMask;
            Dash.speed = 6f;
            Dash.minSwipeLength = minSwipeLength;
            Dash.anim = Animator;
            Dash.player_model = Model;
            Dash.WhipScript = Whip;
            MoveNoise = player.AddComponent<AudioSource>();
            MoveNoise.Clip = SoundBank.Dash;
            Dash.player_move_noise = MoveNoise;
            Dash.challenge_noise = player.AddComponent<AudioSource>();
            Dash.challenge_UI = scene.CreateObject("ChallengeUI");
            Dash.challenge_UI.SetActive(false);
            SceneObject texts = scene.CreateObject("GoodJobTexts");
            texts.Tag = "GoodJobTexts";
            foreach (string name in new[] { "NiceText", "BananasText", "YippeeText" })
                scene.CreateObject(name, texts).SetActive(false);
        });
        Runner.Step();
        Master.pause = false;
    }

    public GameRunner Runner { get; }

    public GameMaster Master { get; private set; } = null!;

    public PlayerStats Stats { get; private set; } = null!;

    public Dash Dash { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public AudioSource MoveNoise { get; private set; } = null!;

    public SceneObject Model { get; private set; } = null!;

    public CountingWhip Whip { get; } = new();

    public Vector3 PlayerPosition => Dash.Transform.Position;

    /// <summary>A solid block with a tag, centred at a world point.</summary>
    public SceneObject Block(string tag, Vector3 centre, int layer = GameLayers.Wall, bool trigger = false)
    {
        SceneObject block = Runner.Scene.CreateObject(tag + " block");
        block.Tag = tag;
        block.Layer = layer;
        block.Transform.Position = centre;
        BoxCollider box = block.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 1f, 0.2f);
        box.IsTrigger = trigger;
        return block;
    }

    /// <summary>Places a template's object at a world point, as the maze builder would.</summary>
    public SceneObject Place(Template template, Vector3 position)
        => Runner.Scene.Instantiate(template, position, Quaternion.Identity);

    /// <summary>Runs frames until the dash has arrived (or a second has passed).</summary>
    public void Settle() => Runner.StepUntil(() => !Dash.moving, 120);

    public void Dispose() => Runner.Dispose();
}
