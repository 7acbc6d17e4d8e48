using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.Routines;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The maze object's builder. It raises the run's difficulty, carves a grid and turns it into
/// posts, floor tiles, teleporters, walls, trap walls, pickups and hazards, all children of this
/// object, so destroying the maze object removes the whole maze. The run's first maze is built
/// whole in its first frame; every later one is built ahead while hidden, a few cells a frame
/// during the goal's celebration, and only shown at the hand-off (see <see cref="SpawnMaze"/>).
/// </summary>
public sealed class MazeRenderer : Component
{
    private const float BlastDelaySeconds = 0.1f;

    /// <summary>One cell: the wall beside a pad lies within it at any wall size.</summary>
    private const float OpeningReach = MazeCell.Size;

    private static readonly Quaternion QuarterTurn = EulerMath.FromEuler(0, 90, 0);

    public int width = 10;
    public int height = 10;
    public float size = 0.6f;
    [Wired] public Template wallTemplate = null!;
    public List<Template> wallTemplateTwo = new();
    public List<Template> trap_walls = new();
    public List<Template> spawn_items = new();
    public List<Template> jewelry = new();
    [Wired] public Template teleporter_start = null!;
    [Wired] public Template teleporter_end = null!;
    public SceneObject? start;
    public SceneObject? end;
    public SceneObject? mazer;
    public int last_item;
    public PlayerStats? stats;
    public GameMaster? gm;
    public bool rhytmic_placing;
    public List<Template> floortiles = new();
    public List<Template> tolpat = new();
    public List<Template> treasures = new();

    /// <summary>The install's first hour, which may hold back kinds of hazard not yet met; none places everything.</summary>
    public FirstHour? firstHour;
    private Vector2? guidedStartFront;

    /// <summary>
    /// This maze's own draws for what stands in it, taken from the run's chain of carvings: the
    /// maze is the same however the run before it was played, so a seed names a chain of mazes.
    /// </summary>
    private new Rng Random { get; set; } = null!;

    /// <summary>Cells of the grid placed so far; a maze built ahead places a few a frame.</summary>
    private int cellsPlaced;
    private bool begun;
    private bool edgesPlaced;
    private bool handedOver;
    private (int Col, int Row) startCell;
    private (int Col, int Row) endCell;
    private int coinsPlaced;
    private int statuesPlaced;

    // Kinds of hazard placed, told to the first hour only when the maze is shown, so no hint comes early.
    private readonly List<Template> kindsPlaced = new();

    /// <summary>Whether every piece of the maze has been placed.</summary>
    public bool Built => edgesPlaced;

    protected override void OnFirstFrame()
    {
        if (!handedOver)
        {
            // A maze made and shown at once (the run's first) is built whole in its first frame.
            Begin();
            stats!.all_coins_scene = 0;
            stats.all_monke_statues = 0;
            PlaceSome(int.MaxValue);
            ShowPlaced();
        }
        StartRoutine(BlastWalls());
    }

    /// <summary>
    /// Raises the run's difficulty and carves the grid. Called when the maze is made, shown or
    /// hidden: nothing outside the maze changes but the difficulty and the first hour's queue.
    /// </summary>
    internal void Begin()
    {
        if (begun)
            return;
        begun = true;
        stats = FindWithTag(GameTags.Player)?.GetComponent<PlayerStats>()
            ?? throw new InvalidOperationException("the maze needs the player's stats (tag \"Player\")");
        gm = FindWithTag(GameTags.GameMaster)?.GetComponent<GameMaster>()
            ?? throw new InvalidOperationException("the maze needs the run controller (tag \"GameMaster\")");
        firstHour ??= gm.GetComponent<FirstHour>();
        firstHour?.BeginMaze();
        rhytmic_placing = true;
        Random = new Rng(Engine.Random.NewCarvingGenerator().Next());
        WallState[,] grid = MazeGenerator.Generate(width, height, Random);
        Grid = grid;
        if (gm.chance > 3)
            gm.chance -= 1;
        gm.trap_chance += 5;
        guidedStartFront = gm.first_game ? StartFront(grid) : null;
        startCell = CellWith(grid, WallState.START);
        endCell = CellWith(grid, WallState.END);
    }

    /// <summary>Places up to this many more cells, then the edge posts; returns whether the maze is whole.</summary>
    internal bool PlaceSome(int cells)
    {
        Begin();
        WallState[,] grid = Grid!;
        int total = width * height;
        for (int placed = 0; placed < cells && cellsPlaced < total; placed++, cellsPlaced++)
            PlaceCell(grid, cellsPlaced / height, cellsPlaced % height);
        if (cellsPlaced < total || edgesPlaced)
            return edgesPlaced;
        PlaceLastTolppas(grid);
        edgesPlaced = true;
        return true;
    }

    /// <summary>
    /// The maze built ahead is about to be shown: the player's counts become this maze's. Its
    /// pieces wake when it is shown; <see cref="FinishHandOver"/> then places the player.
    /// </summary>
    internal void BeginHandOver()
    {
        PlaceSome(int.MaxValue);
        handedOver = true;
        stats!.all_coins_scene = 0;
        stats.all_monke_statues = 0;
    }

    /// <summary>The maze built ahead is shown: its counts, hints and the player's place come in.</summary>
    internal void FinishHandOver() => ShowPlaced();

    private void ShowPlaced()
    {
        PlayerStats playerStats = stats!;
        // Added, not set: a goal that brings a statue of its own has already counted it as it woke.
        playerStats.all_coins_scene += coinsPlaced;
        playerStats.all_monke_statues += statuesPlaced;
        foreach (Template kind in kindsPlaced)
            firstHour?.Placed(kind);
        if (start != null)
            mazer?.GetComponent<SpawnMaze>()?.PositionPlayer(start.Transform.Position);
        if (!gm!.pause)
            playerStats.UpdateStats();
    }

    /// <summary>The grid this maze was built from, for tests that plan a way through it.</summary>
    internal WallState[,]? Grid { get; private set; }

    private void PlaceCell(WallState[,] maze, int col, int row)
    {
        GameMaster master = gm!;
        Vector3 p = Transform.Position;
        float s = size;
        WallState cell = maze[col, row];
        float a = (col + (-width / 2)) * MazeCell.Size;
        float b = (row - height / 2) * MazeCell.Size;
        Place(tolpat[0], new Vector3(a - MazeCell.Half, 0, b - MazeCell.Half));
        Place(floortiles[Random.Range(0, floortiles.Count)], new Vector3(a, 0, b));
        if ((cell & WallState.START) != 0)
            start = Place(Required(teleporter_start), new Vector3(p.X + a, 0.5f, p.Z + b));
        if ((cell & WallState.END) != 0)
        {
            end = Place(Required(teleporter_end), new Vector3(p.X + a, 0.5f, p.Z + b));
            EndGoal? goal = end.GetComponent<EndGoal>();
            if (goal != null)
                goal.SpwnMze = mazer;
        }
        if ((cell & WallState.UP) != 0)
            PlaceWall(Required(wallTemplate), new Vector3(p.X + a, 0, p.Z + b + s / 2), turned: false);
        if ((cell & WallState.LEFT) != 0)
        {
            SceneObject wall = LeftWall(new Vector3(p.X + a - s / 2, 0, b), master, NearStart(col, row, startCell));
            if ((col, row) == startCell || (col - 1, row) == endCell)
                KeepUnmerged(wall);
        }
        if (col == width - 1 && (cell & WallState.RIGHT) != 0)
        {
            SceneObject wall = PlaceWall(Required(wallTemplate), new Vector3(p.X + a + s / 2, 0, p.Z + b), turned: true);
            if ((col, row) == endCell)
                KeepUnmerged(wall);
        }
        if (row == 0 && (cell & WallState.DOWN) != 0)
            PlaceWall(Required(wallTemplate), new Vector3(p.X + a, 0, p.Z + b - s / 2), turned: false);
    }

    /// <summary>Closes the post lattice along the top and right edges, ending with the top-right corner.</summary>
    internal void PlaceLastTolppas(WallState[,] maze)
    {
        _ = maze;
        // The outer edges sit half a cell beyond the last row and column, whatever the size.
        float top = (height - 1 - height / 2) * MazeCell.Size + MazeCell.Half;
        float right = (width - 1 - width / 2) * MazeCell.Size + MazeCell.Half;
        for (int i = 0; i < width; i++)
            Place(tolpat[0], new Vector3((i - width / 2) * MazeCell.Size - MazeCell.Half, 0, top));
        for (int j = 0; j < height; j++)
            Place(tolpat[0], new Vector3(right, 0, (j - height / 2) * MazeCell.Size - MazeCell.Half));
        Place(tolpat[0], new Vector3(right, 0, top));
    }

    /// <summary>
    /// The start cell and the one cell it opens into: a trap wall there would fire at a player who
    /// has not yet moved, so those left walls are always plain (the draws stay the same).
    /// </summary>
    private static bool NearStart(int col, int row, (int Col, int Row) start)
        => row == start.Row && (col == start.Col || col == start.Col - 1);

    private (int Col, int Row) CellWith(WallState[,] maze, WallState mark)
    {
        for (int col = 0; col < width; col++)
        {
            for (int row = 0; row < height; row++)
            {
                if ((maze[col, row] & mark) != 0)
                    return (col, row);
            }
        }
        return (-2, -1);
    }

    /// <summary>
    /// The walls the pads' opening shots knock out a tenth of a second after the maze is shown are
    /// left out of the static merges: their going then re-bakes none of the maze's walls and floor.
    /// </summary>
    private static void KeepUnmerged(SceneObject piece)
    {
        MeshRenderer? renderer = piece.GetComponent<MeshRenderer>();
        if (renderer != null)
            renderer.IsStatic = false;
        for (int i = 0; i < piece.ChildCount; i++)
            KeepUnmerged(piece.GetChild(i));
    }

    private SceneObject LeftWall(Vector3 w, GameMaster master, bool nearStart)
    {
        rhytmic_placing = !rhytmic_placing;
        int e = Random.Range(0, master.trap_chance);
        List<Template> list = e < master.trap_chance * 0.3f && rhytmic_placing && !master.first_game && !nearStart
            ? trap_walls
            : wallTemplateTwo;
        Template chosen = list[Random.Range(0, list.Count)];
        if (list == trap_walls && !Allowed(chosen))
        {
            // A trap not met yet stands in as a plain wall, and like a trap wall it carries no item.
            return PlaceWall(wallTemplateTwo[0], w, turned: true);
        }
        SceneObject wall = PlaceWall(chosen, w, turned: true);
        if (list == trap_walls)
            kindsPlaced.Add(chosen);
        int r = Random.Range(0, master.chance);
        if (r > 4 || wall.Tag == GameTags.TrapWall)
            return wall;
        int l = Random.Range(0, master.trap_chance);
        if (l >= master.trap_chance - 2 || !rhytmic_placing || master.first_game)
            PlacePickup(w, master);
        else
            PlaceHazard(w);
        return wall;
    }

    private void PlacePickup(Vector3 w, GameMaster master)
    {
        float s = size;
        int t = Random.Range(0, 90);
        if (t == 73 || t == 74)
        {
            Place(treasures[Random.Range(0, treasures.Count)], new Vector3(w.X + s / 2, w.Y + 0.3f, w.Z));
            return;
        }
        int m = Random.Range(0, jewelry.Count);
        int q = Random.Range(0, master.chance);
        SceneObject item;
        if (q < 2)
        {
            item = Place(Gentle(jewelry[m]), new Vector3(w.X + s / 2, w.Y + 0.3f, w.Z));
        }
        else
        {
            int index = w.X > -2.5f && w.X < 2.0f ? Random.Range(0, 2) : 0;
            item = Place(Gentle(jewelry[index]), new Vector3(w.X + s / 2, w.Y + 0.5f, w.Z));
        }
        item = Unblocking(item);
        if (item.Tag == GameTags.Coin || item.Tag == GameTags.Pot)
            coinsPlaced += 1;
    }

    /// <summary>The cell a player first dashes into: the start teleporter opens only toward -x.</summary>
    private Vector2? StartFront(WallState[,] maze)
    {
        for (int col = 0; col < width; col++)
        {
            for (int row = 0; row < height; row++)
            {
                if ((maze[col, row] & WallState.START) != 0)
                    return new Vector2((col - 1 + (-width / 2)) * MazeCell.Size, (row - height / 2) * MazeCell.Size);
            }
        }
        return null;
    }

    // A new player told to swipe would find the guided maze's only way out shut by a pot they have not learnt to whip yet; a coin stands there instead.
    private SceneObject Unblocking(SceneObject item)
    {
        if (guidedStartFront is not Vector2 front || item.Tag != GameTags.Pot || jewelry.Count == 0)
            return item;
        Vector3 local = item.Transform.Position - Transform.Position;
        if (MathF.Abs(local.X - front.X) > 0.01f || MathF.Abs(local.Z - front.Y) > 0.01f)
            return item;
        Destroy(item);
        return Place(jewelry[0], item.Transform.Position);
    }

    private void PlaceHazard(Vector3 w)
    {
        if (!(w.X > -2.5f && w.X < 2.5f))
            return;
        int k = Random.Range(0, spawn_items.Count);
        if (k == last_item)
            k = k >= 1 ? k - 1 : k + 1;
        last_item = k;
        Template chosen = spawn_items[k];
        Vector3 at = new(w.X + size / 2, w.Y + 0.3f, w.Z);
        if (!Allowed(chosen))
        {
            // A hazard the player has not met yet leaves a coin in its place.
            Place(jewelry[0], at);
            coinsPlaced += 1;
            return;
        }
        SceneObject hazard = Place(chosen, at);
        kindsPlaced.Add(chosen);
        if (hazard.Tag == GameTags.Challenge)
            statuesPlaced += 1;
    }

    private bool Allowed(Template template) => firstHour == null || firstHour.Allows(template);

    /// <summary>A pickup the first hour holds back (a pot before pots are met) becomes the first jewel, a plain coin.</summary>
    private Template Gentle(Template template)
    {
        if (Allowed(template))
        {
            kindsPlaced.Add(template);
            return template;
        }
        return jewelry[0];
    }

    /// <summary>Made at a world position with no turn, then kept under the maze.</summary>
    private SceneObject Place(Template template, Vector3 worldPosition)
        => Scene.Instantiate(template, worldPosition, Quaternion.Identity, Transform);

    /// <summary>Made under the maze at its place, turned a quarter or in its own rotation, and stretched to the wall length.</summary>
    private SceneObject PlaceWall(Template template, Vector3 worldPosition, bool turned)
    {
        SceneObject wall;
        if (turned)
        {
            wall = Scene.Instantiate(template, worldPosition, QuarterTurn, Transform);
        }
        else
        {
            wall = Scene.Instantiate(template, Transform);
            wall.Transform.Position = worldPosition;
        }
        Transform t = wall.Transform;
        Vector3 scale = t.LocalScale;
        // Unchanged scale is left alone, so the new collider is not filed twice.
        if (scale.X != size)
            t.LocalScale = new Vector3(size, scale.Y, scale.Z);
        return wall;
    }

    private IEnumerator<Wait> BlastWalls()
    {
        yield return Wait.Seconds(BlastDelaySeconds);
        Log.Info("Done");
        end?.GetComponent<destroy_walls>()?.ShootWalls(OpeningReach);
        start?.GetComponent<destroy_walls>()?.ShootWalls(OpeningReach);
    }

    private static Template Required(Template? template)
        => template ?? throw new InvalidOperationException("the maze object is missing a template");
}
