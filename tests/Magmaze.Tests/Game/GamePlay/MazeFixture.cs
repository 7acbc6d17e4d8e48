using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>
/// A scene with the run controller, the lava, the player and a maze spawner using the game's own
/// maze templates. The spawner joins after the run controller's first frame, so a test can set
/// the difficulty and the guided-first-maze flag before the first maze is built.
/// </summary>
public sealed class MazeFixture : IDisposable
{
    public MazeFixture(int seed = 1234, Action<GameMaster>? beforeFirstMaze = null, Template? maze = null)
    {
        Runner = new GameRunner(seed);
        // An install that has played before: no guided first maze unless a test asks for one.
        Runner.PlayedBefore();
        Templates = MazeTemplates.Create();
        Runner.Load(1, scene =>
        {
            SceneObject master = scene.CreateObject("GameMaster");
            master.Tag = "GameMaster";
            Master = master.AddComponent<GameMaster>();
            master.AddComponent<CreateFiles>();
            Master.player_data = master.AddComponent<LoadPlayerData>();

            SceneObject lavaObject = scene.CreateObject("Lava");
            lavaObject.Tag = "lava";
            lavaObject.Transform.Position = new Vector3(0, lava.StartHeight, 0);
            Lava = lavaObject.AddComponent<lava>();
            Lava.gm = Master;

            Player = scene.CreateObject("Player");
            Player.Tag = "Player";
            Player.Layer = GameLayers.Player;
            Player.Transform.Position = new Vector3(20, 0.5f, 20);
            Player.AddComponent<Rigidbody>();
            Player.AddComponent<SphereCollider>().Radius = 0.3f;
            Stats = Player.AddComponent<PlayerStats>();
            Stats.gameMaster = Master;
            Stats.player_data = Master.player_data;
            Master.player_data.stats = Stats;
            SceneObject model = scene.CreateObject("PlayerModel", Player);
            Stats.player_char = model;
            Stats.player_noise = Player.AddComponent<AudioSource>();
            Stats.player_hp_noise = Player.AddComponent<AudioSource>();
            Dash = Player.AddComponent<Dash>();
            Dash.gameMaster = Master;
            Dash.mask = GameLayers.DashMask;
            // The parts the dash moves and sounds through; the tests look only at where the player goes.
            Dash.anim = Player.AddComponent<Animator>();
            Dash.player_model = model;
            Dash.WhipScript = new CountingWhip();
            Dash.player_move_noise = Player.AddComponent<AudioSource>();
            Dash.challenge_noise = Player.AddComponent<AudioSource>();
            Dash.challenge_UI = scene.CreateObject("ChallengeUI");
            Dash.challenge_UI.SetActive(false);

            SceneObject texts = scene.CreateObject("GoodJobTexts");
            texts.Tag = "GoodJobTexts";
            foreach (string name in new[] { "NiceText", "BananasText", "YippeeText" })
                scene.CreateObject(name, texts).SetActive(false);
        });
        Runner.Step();
        // Frozen play keeps the lava still and the dash off the class-wide swipe direction.
        Master.pause = true;
        beforeFirstMaze?.Invoke(Master);
        BaseObjects = new HashSet<SceneObject>(Runner.Scene.Objects);
        SceneObject spawnerObject = Runner.Scene.CreateObject("MazeSpawner");
        Spawner = spawnerObject.AddComponent<SpawnMaze>();
        Templates.ConfigureSpawner(Spawner, Player);
        if (maze != null)
            Spawner.maze_spawner = maze;
        BaseObjects.Add(spawnerObject);
        Runner.Step();
    }

    public GameRunner Runner { get; }

    public MazeTemplates Templates { get; }

    public GameMaster Master { get; private set; } = null!;

    public lava Lava { get; private set; } = null!;

    public SceneObject Player { get; private set; } = null!;

    public PlayerStats Stats { get; private set; } = null!;

    public Dash Dash { get; private set; } = null!;

    public SpawnMaze Spawner { get; }

    /// <summary>Everything in the scene before the first maze.</summary>
    public HashSet<SceneObject> BaseObjects { get; }

    public Scene Scene => Runner.Scene;

    public SceneObject Maze => Spawner.last_maze!;

    public MazeRenderer Builder => Maze.GetComponent<MazeRenderer>()!;

    /// <summary>The maze's own pieces, in the order the builder made them.</summary>
    public List<SceneObject> Pieces()
    {
        var pieces = new List<SceneObject>();
        for (int i = 0; i < Maze.ChildCount; i++)
        {
            SceneObject child = Maze.GetChild(i);
            if (!child.BeingRemoved)
                pieces.Add(child);
        }
        return pieces;
    }

    public int CountTagged(params string[] tags) => Pieces().Count(p => tags.Contains(p.Tag));

    public int CountNamed(string name) => Pieces().Count(p => p.Name == name);

    /// <summary>Builds the next maze and lets its walls be blasted.</summary>
    public void NextMaze()
    {
        Spawner.SpawnMazePlatform();
        Runner.Step();
    }

    /// <summary>Is there a wall within one unit of a cell centre, at player height, along the direction?</summary>
    public bool WallAlong(Vector3 cellCentre, Vector3 direction)
    {
        Vector3 origin = new(cellCentre.X, 0.5f, cellCentre.Z);
        return Scene.Physics.Raycast(origin, direction, 1f, 1 << GameLayers.Wall, out RaycastHit hit)
            && !hit.Object.BeingRemoved
            && (hit.Tag == "wall" || hit.Tag == "trap-wall");
    }

    public void Dispose() => Runner.Dispose();
}
