using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>
/// Every template the maze builder and the spawner place, made once per scene: the structure,
/// the trap walls, the pickups, the hazards and statues, the treasures and the effects.
/// </summary>
public sealed class MazeTemplates
{
    /// <summary>Columns and rows of every maze of the game.</summary>
    public const int Width = 10;
    public const int Height = 10;

    /// <summary>Wall length: one cell, so walls run from post to post and meet the floor tiles.</summary>
    public const float WallSize = MazeCell.Size;

    private MazeTemplates()
    {
        PickupSparkle = EffectTemplates.Sparkle();
        DustPuff = EffectTemplates.Dust();
        Ouch = EffectTemplates.Ouch();
        HeartShatter = EffectTemplates.HeartShatter();
        Rubble = EffectTemplates.Rubble();
        TornWeb = EffectTemplates.TornWeb();
        BananaSplash = EffectTemplates.BananaSplash();

        Wall = MazeStructure.Wall("wall", Palette.WallFront);
        WallVariants = new List<Template> { Wall, MazeStructure.Wall("wall (scorched)", Palette.WallScorched) };
        FireTrap = MazeHazards.FireTrap();
        SpikeTrap = MazeHazards.SpikeTrap();
        TrapWalls = new List<Template> { MazeHazards.FireTrapWall(), MazeHazards.SpikeTrapWall(), MazeHazards.BladeTrapWall() };
        Post = MazeStructure.Post();
        FloorTiles = new List<Template>
        {
            MazeStructure.FloorTile("floor tile", Palette.Floor, MazeTextures.FloorTile),
            MazeStructure.FloorTile("floor tile (dark)", Palette.FloorDark, MazeTextures.FloorTile),
            MazeStructure.FloorTile("floor tile (cracked)", Palette.FloorCracked, MazeTextures.CrackedFloorTile),
        };
        Platform = MazeStructure.Platform(Width, Height);

        Coin = MazePickups.Coin("coin", 0.3f, 1, Palette.Coin, EffectTemplates.CoinPop(Palette.Coin, 0.3f));
        BigCoin = MazePickups.Coin("big coin", 0.44f, 5, Palette.BigCoin, EffectTemplates.CoinPop(Palette.BigCoin, 0.44f));
        Heart = MazePickups.Heart(HeartShatter);
        Pot = MazePickups.Pot(new List<Template> { Coin, Heart, BigCoin }, DustPuff);
        Jewelry = new List<Template> { Coin, Pot, Heart, BigCoin };
        Treasures = new List<Template>();
        for (int id = 0; id < 6; id++)
            Treasures.Add(MazePickups.Treasure(id));

        ChallengeStatue = MazeHazards.ChallengeStatue();
        BoulderDrop = MazeHazards.BoulderDrop(Rubble);
        Web = MazeHazards.Web(TornWeb);
        BananaThrower = MazeHazards.BananaThrower(BananaSplash);
        SpawnItems = new List<Template> { BoulderDrop, Web, BananaThrower, ChallengeStatue };

        TeleporterStart = MazeStructure.TeleporterStart(DustPuff);
        TeleporterEnd = MazeStructure.TeleporterEnd(ChallengeStatue);
        MazeObject = MazeOf(Width, Height, WallSize);
        ModelPackages = new List<string> { "/Objects/spikes", "/Objects/saw", "/Objects/flame", "/Objects/boulder", "/Objects/monkey", "/Objects/banana", "/Objects/coin", "/Objects/statue" };
        for (int id = 0; id < 6; id++)
            ModelPackages.Add("/Objects/treasure_" + id);
    }

    /// <summary>Every model package a piece of these templates wears, so the spawner can read them before a maze needs them.</summary>
    public List<string> ModelPackages { get; }

    public Template Wall { get; }

    /// <summary>Which hazard each template of the maze is, for the first hour's gentle start.</summary>
    public Dictionary<Template, HazardKind> HazardKinds() => new()
    {
        [TrapWalls[0]] = HazardKind.Fire,
        [TrapWalls[1]] = HazardKind.Spikes,
        [TrapWalls[2]] = HazardKind.Blade,
        [Pot] = HazardKind.Pot,
        [Web] = HazardKind.Web,
        [BoulderDrop] = HazardKind.Boulder,
        [BananaThrower] = HazardKind.Banana,
    };

    /// <summary>Plain walls for the left sides of cells.</summary>
    public List<Template> WallVariants { get; }

    public List<Template> TrapWalls { get; }

    public Template FireTrap { get; }

    public Template SpikeTrap { get; }

    public Template Post { get; }

    public List<Template> FloorTiles { get; }

    public Template Platform { get; }

    public Template TeleporterStart { get; }

    public Template TeleporterEnd { get; }

    public Template Coin { get; }

    public Template BigCoin { get; }

    public Template Pot { get; }

    public Template Heart { get; }

    /// <summary>Coin and pot first: the builder favours those two.</summary>
    public List<Template> Jewelry { get; }

    public Template BoulderDrop { get; }

    public Template Web { get; }

    public Template BananaThrower { get; }

    public Template ChallengeStatue { get; }

    /// <summary>Hazards and statues for the cells; never fewer than two, so no hazard repeats its neighbour.</summary>
    public List<Template> SpawnItems { get; }

    public List<Template> Treasures { get; }

    /// <summary>The maze object: a root whose builder is wired to all the lists above.</summary>
    public Template MazeObject { get; }

    public Template PickupSparkle { get; }

    public Template DustPuff { get; }

    public Template Ouch { get; }

    public Template HeartShatter { get; }

    public Template Rubble { get; }

    public Template TornWeb { get; }

    public Template BananaSplash { get; }

    public static MazeTemplates Create() => new();

    /// <summary>Hands a spawner the maze and platform templates and the player it places.</summary>
    public void ConfigureSpawner(SpawnMaze spawner, SceneObject player)
    {
        spawner.maze_spawner = MazeObject;
        spawner.platform = Platform;
        spawner.player = player;
        spawner.model_packages.Clear();
        spawner.model_packages.AddRange(ModelPackages);
        // Every maze at the origin: the builder's fixed floor and post positions only fit there.
        spawner.offset = Vector3.Zero;
    }

    /// <summary>A maze object of another size, built from the same pieces.</summary>
    public Template MazeOf(int width, int height, float size) => new("maze", scene => BuildMaze(scene, width, height, size));

    private SceneObject BuildMaze(Scene scene, int width, int height, float size)
    {
        SceneObject root = scene.CreateObject("maze");
        MazeRenderer builder = root.AddComponent<MazeRenderer>();
        builder.width = width;
        builder.height = height;
        builder.size = size;
        builder.wallTemplate = Wall;
        builder.wallTemplateTwo.AddRange(WallVariants);
        builder.trap_walls.AddRange(TrapWalls);
        builder.spawn_items.AddRange(SpawnItems);
        builder.jewelry.AddRange(Jewelry);
        builder.teleporter_start = TeleporterStart;
        builder.teleporter_end = TeleporterEnd;
        builder.floortiles.AddRange(FloorTiles);
        builder.tolpat.Add(Post);
        builder.treasures.AddRange(Treasures);
        return root;
    }
}
