using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Content;
using Magmaze.Engine.Routines;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Keeps one maze in play at a time: at each goal it builds the next maze ahead, hidden, then
/// resets the lava, takes the old maze and its platform away, holds the player's dash and shows
/// the next pair; the new maze's builder hands the player back through <see cref="PositionPlayer"/>.
/// </summary>
public sealed class SpawnMaze : Component
{
    private const float DashHoldSeconds = 0.3f;
    /// <summary>Where the platform's centre sits from the maze's spawn point.</summary>
    internal static readonly Vector3 PlatformOffset = new(-0.5f, -0.7f, -0.5f);

    public Template? maze_spawner;
    public Template? platform;
    public Vector3 spawnPoint;
    public Vector3 offset;
    [Wired] public SceneObject player = null!;
    public SceneObject? last_platform;
    public SceneObject? last_maze;

    /// <summary>The next maze and its platform while the maze is built ahead, hidden; null when none is under way.</summary>
    public SceneObject? next_maze;
    public SceneObject? next_platform;

    /// <summary>Frames a maze that was handed over waits, hidden, before it is taken apart.</summary>
    public const int RetireFrames = 3;

    private SceneObject? retiredMaze;
    private SceneObject? retiredPlatform;
    private int retireFrames;

    /// <summary>Cells of the next maze placed a frame: a whole maze in about a sixth of the goal's celebration.</summary>
    public const int CellsPerFrame = 10;
    public lava? LavaScript;
    public GameMaster? gm;

    /// <summary>The model packages the maze's pieces wear, read once when play begins.</summary>
    public List<string> model_packages = new();

    protected override void OnFirstFrame()
    {
        spawnPoint = Vector3.Zero;
        LavaScript = FindWithTag(GameTags.Lava)?.GetComponent<lava>();
        gm = FindWithTag(GameTags.GameMaster)?.GetComponent<GameMaster>();
        SpawnMazePlatform();
        if (model_packages.Count > 0)
            StartRoutine(ReadModels());
    }

    /// <summary>
    /// Reads every model a maze may wear while the first maze is played: a later maze that brings
    /// in a trap or figure for the first time then takes its mesh at once, instead of its change
    /// frame waiting on the file. A package that cannot be read is left to the piece that wears it
    /// to report.
    /// </summary>
    private IEnumerator<Wait> ReadModels()
    {
        string folder = Engine.Folders.StreamingPath;
        ModelShelf shelf = Engine.Requests.Models;
        var reads = new List<WebRequest>(model_packages.Count);
        foreach (string package in model_packages)
        {
            if (!shelf.Has(package))
                reads.Add(WebRequest.GetObjectPackage(folder, package).Send(Engine.Requests));
        }
        try
        {
            foreach (WebRequest read in reads)
            {
                if (!read.IsDone)
                    yield return Wait.For(read);
            }
        }
        finally
        {
            foreach (WebRequest read in reads)
                read.Dispose();
        }
    }

    /// <summary>
    /// Starts the next maze, hidden: from the coming frame its builder places
    /// <see cref="CellsPerFrame"/> cells a frame, so the hand-off only swaps one maze for the other.
    /// </summary>
    public void BuildNextAhead()
    {
        if (next_maze != null || maze_spawner == null || platform == null)
            return;
        next_maze = MakeHidden(maze_spawner, spawnPoint);
        next_platform = MakeHidden(platform, spawnPoint + PlatformOffset);
        MazeRenderer? builder = next_maze.GetComponent<MazeRenderer>();
        if (builder != null)
        {
            builder.mazer = Owner;
            builder.Begin();
        }
    }

    protected override void OnFrame()
    {
        if (retiredMaze != null && --retireFrames <= 0)
            RemoveRetired();
        if (next_maze == null || next_maze.IsDestroyed)
            return;
        MazeRenderer? builder = next_maze.GetComponent<MazeRenderer>();
        if (builder != null && !builder.Built && builder.PlaceSome(CellsPerFrame))
            Scene.WorldSwap.Announce(next_maze, next_platform, last_maze, last_platform);
    }

    /// <summary>
    /// Swaps the played maze and its platform for the next: the one built ahead if there is one
    /// (what is left of it placed now), else one built whole in this frame. The old maze is taken
    /// out of play at once and the new one shown in the same frame, so no frame is drawn without
    /// walls and no physics step sees both.
    /// </summary>
    public void SpawnMazePlatform()
    {
        // A spawner not yet handed its templates has nothing to build, and must not hold the dash.
        if (maze_spawner == null || platform == null)
            return;
        if (LavaScript != null)
        {
            LavaScript.ResetLevel();
            LavaScript.meter_num = 0;
            if (gm != null && !gm.first_game)
                LavaScript.rise = true;
        }
        BuildNextAhead();
        SceneObject newMaze = next_maze!;
        SceneObject newPlatform = next_platform!;
        next_maze = null;
        next_platform = null;
        Scene.WorldSwap.Clear();
        MazeRenderer? builder = newMaze.GetComponent<MazeRenderer>();
        builder?.BeginHandOver();
        // Out of play and out of sight at once; the objects themselves go a few frames later,
        // so the hand-off frame does not also take a whole maze apart.
        RemoveRetired();
        last_maze?.SetActive(false);
        last_platform?.SetActive(false);
        retiredMaze = last_maze;
        retiredPlatform = last_platform;
        retireFrames = RetireFrames;
        SetDash(false);
        last_platform = newPlatform;
        last_maze = newMaze;
        newPlatform.SetActive(true);
        newMaze.SetActive(true);
        builder?.FinishHandOver();
        spawnPoint += offset;
    }

    private void RemoveRetired()
    {
        if (retiredMaze != null)
            Destroy(retiredMaze);
        if (retiredPlatform != null)
            Destroy(retiredPlatform);
        retiredMaze = null;
        retiredPlatform = null;
    }

    /// <summary>Makes a template hidden, so none of its components wakes until it is shown.</summary>
    private SceneObject MakeHidden(Template template, Vector3 at)
    {
        SceneObject? made = null;
        Scene.Build(scene =>
        {
            made = scene.Instantiate(template, at, Quaternion.Identity);
            made.SetActive(false);
        });
        return made!;
    }

    public void PositionPlayer(Vector3 pos) => StartRoutine(PosPlr(pos));

    private IEnumerator<Wait> PosPlr(Vector3 pos)
    {
        Log.Info("i");
        if (player != null)
        {
            player.Transform.Position = pos;
            // However the maze fell, nothing can hit a player who has only just arrived.
            player.GetComponent<PlayerStats>()?.GiveGrace();
        }
        yield return Wait.Seconds(DashHoldSeconds);
        SetDash(true);
    }

    private void SetDash(bool on)
    {
        Dash? dash = player.GetComponent<Dash>();
        if (dash != null)
            dash.Enabled = on;
    }
}
