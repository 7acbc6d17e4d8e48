using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Content;
using Magmaze.Engine.Routines;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Keeps one maze alive at a time: at each goal it resets the lava, clears the old maze and its
/// platform, holds the player's dash and spawns the next pair; the new maze's builder hands the
/// player back through <see cref="PositionPlayer"/>.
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
        if (last_maze != null)
        {
            // The next maze's walls are built only in the coming frame: this frame is drawn with
            // the old ones, never with none.
            Scene.WorldHold.HoldThisFrame(Engine.Time);
            Destroy(last_maze);
            if (last_platform != null)
                Destroy(last_platform);
        }
        SetDash(false);
        SceneObject newPlatform = Instantiate(platform, spawnPoint + PlatformOffset, Quaternion.Identity);
        SceneObject newMaze = Instantiate(maze_spawner, spawnPoint, Quaternion.Identity);
        last_maze = newMaze;
        last_platform = newPlatform;
        MazeRenderer? builder = newMaze.GetComponent<MazeRenderer>();
        if (builder != null)
            builder.mazer = Owner;
        spawnPoint += offset;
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
