/*
 * Makes pieces from MazeTemplates in a bare scene and checks the tag, layer, collider, drawn shape
 * and scripts they come with. A test creates a GameRunner, then the templates, then loads a scene
 * whose set-up does nothing, and instantiates pieces into it without stepping a frame. Two
 * theories receive a template's property name as a string and fetch it by reflection. The shape
 * checks measure the drawn boxes through DrawnPieces and the piece's scale separately, because
 * what is seen and what is hit differ.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>What the other parts of the game rely on in each maze piece: its tag, its layer and how it is hit.</summary>
public sealed class MazeTemplateTests
{
    /// <summary>
    /// How a piece meets a ray or a body: no collider on its own object, a solid collider, or a
    /// trigger that lets bodies through.
    /// </summary>
    public enum Hit
    {
        None,
        Solid,
        Trigger,
    }

    /// <summary>
    /// One row per piece: template property, tag, layer and kind of hit. Using nameof makes a
    /// renamed property a compile error here, where a plain string would fail only once the
    /// reflection lookup runs.
    /// </summary>
    public static TheoryData<string, string, int, Hit> Pieces => new()
    {
        { nameof(MazeTemplates.Wall), "wall", GameLayers.Wall, Hit.Solid },
        { nameof(MazeTemplates.Post), "Untagged", GameLayers.Default, Hit.None },
        { nameof(MazeTemplates.Platform), "Untagged", GameLayers.Ground, Hit.Solid },
        { nameof(MazeTemplates.TeleporterStart), "start", GameLayers.Default, Hit.None },
        { nameof(MazeTemplates.TeleporterEnd), "end", GameLayers.Default, Hit.Trigger },
        { nameof(MazeTemplates.Coin), "coin", GameLayers.Pickup, Hit.Trigger },
        { nameof(MazeTemplates.BigCoin), "coin", GameLayers.Pickup, Hit.Trigger },
        { nameof(MazeTemplates.Pot), "pot", GameLayers.Pickup, Hit.Solid },
        { nameof(MazeTemplates.Web), "web", GameLayers.Hazard, Hit.Trigger },
        { nameof(MazeTemplates.BananaThrower), "enemy", GameLayers.Enemy, Hit.Solid },
        { nameof(MazeTemplates.ChallengeStatue), "challenge", GameLayers.Challenge, Hit.Solid },
        { nameof(MazeTemplates.BoulderDrop), "Untagged", GameLayers.Hazard, Hit.Trigger },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void EachPieceCarriesItsTagLayerAndCollider(string piece, string tag, int layer, Hit hit)
    {
        using var runner = new GameRunner();
        MazeTemplates templates = MazeTemplates.Create();
        runner.Load(1, _ => { });
        var template = (Template)typeof(MazeTemplates).GetProperty(piece)!.GetValue(templates)!;
        SceneObject made = runner.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(tag, made.Tag);
        Assert.Equal(layer, made.Layer);
        Collider? collider = made.GetComponent<Collider>();
        Assert.Equal(hit, collider == null ? Hit.None : collider.IsTrigger ? Hit.Trigger : Hit.Solid);
    }

    /// <summary>
    /// Here top is the drawn height over the floor at y = 0. The piece is made with its centre
    /// there and is 2 * top tall, so a wall with top 0.8 has a scale of 1.6 and reaches from -0.8
    /// to 0.8, while its meshes fill just 0 to 0.8.
    /// </summary>
    [Theory]
    [InlineData(nameof(MazeTemplates.Wall), 0.8f)]
    [InlineData(nameof(MazeTemplates.Post), 0.9f)]
    public void WallsAndPostsAreDrawnOnlyAboveTheFloorYetStandAsTall(string piece, float top)
    {
        using var runner = new GameRunner();
        MazeTemplates templates = MazeTemplates.Create();
        runner.Load(1, _ => { });
        var template = (Template)typeof(MazeTemplates).GetProperty(piece)!.GetValue(templates)!;
        SceneObject made = runner.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        List<Magmaze.Engine.Rendering.MeshRenderer> drawn = DrawnPieces.Under(made);
        Assert.NotEmpty(drawn);
        float lowest = float.MaxValue, highest = float.MinValue;
        foreach (Magmaze.Engine.Rendering.MeshRenderer renderer in drawn)
        {
            // The stone block, and its light cap lying on its top.
            Aabb box = DrawnPieces.Bounds(renderer);
            Assert.InRange(box.Min.Y, -0.001f, top + 0.01f);
            Assert.InRange(box.Max.Y, 0f, top + 0.01f);
            lowest = Math.Min(lowest, box.Min.Y);
            highest = Math.Max(highest, box.Max.Y);
        }
        Assert.InRange(lowest, -0.001f, 0.001f);
        Assert.InRange(highest, top - 0.001f, top + 0.01f);
        // Hit as before: the piece's own box still reaches as far below the floor as above it.
        Assert.Equal(2f * top, made.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void ThePlatformIsDrawnOnlyAsTheRimTheFloorTilesLeaveOpen()
    {
        using var runner = new GameRunner();
        MazeTemplates templates = MazeTemplates.Create();
        runner.Load(1, _ => { });
        // With its centre at y = -0.7 and a height of 1.2, the slab has its top at -0.7 + 0.6 =
        // -0.1, the height the boxes are matched against below. Its width of 11.2 reaches from
        // -6.1 to 5.1, so the samples from -6.05 to 5.05 start and end just inside its edge.
        SceneObject slab = runner.Scene.Instantiate(templates.Platform, new Vector3(-0.5f, -0.7f, -0.5f), Quaternion.Identity);
        List<Magmaze.Engine.Rendering.MeshRenderer> drawn = DrawnPieces.Under(slab);
        var boxes = drawn.ConvertAll(DrawnPieces.Bounds);
        // The tiles sit on cells -5 to 4 in x and z, 0.98 wide: their outer edges are at -5.49 and 4.49.
        const float tilesMin = -5.49f, tilesMax = 4.49f;

        Assert.Equal(new Vector3(11.2f, 1.2f, 11.2f), slab.Transform.LocalScale);
        for (float x = -6.05f; x <= 5.05f; x += 0.1f)
        {
            for (float z = -6.05f; z <= 5.05f; z += 0.1f)
            {
                // Points up to 0.1 inside the tiles' outer edge are in neither group, so the rim
                // may run a little way under the tiles. With z near the middle, x = -5.45 is left
                // unchecked, while -5.35 must be bare and -5.55 covered.
                bool underTiles = x > tilesMin + 0.1f && x < tilesMax - 0.1f && z > tilesMin + 0.1f && z < tilesMax - 0.1f;
                bool outsideTiles = x < tilesMin || x > tilesMax || z < tilesMin || z > tilesMax;
                int hits = boxes.FindAll(b => x >= b.Min.X && x <= b.Max.X && z >= b.Min.Z && z <= b.Max.Z && MathF.Abs(b.Max.Y + 0.1f) < 0.001f).Count;
                if (underTiles)
                    Assert.True(hits == 0, $"the platform is drawn under the tiles at ({x}, {z})");
                if (outsideTiles)
                    Assert.True(hits > 0, $"the platform's rim is missing at ({x}, {z})");
            }
        }
    }

    /// <summary>
    /// The separate tag tells a trap wall from a plain one, while the shared Wall layer and the
    /// solid collider let rays and bodies meet both alike. The warning is the glow: an emission
    /// above zero.
    /// </summary>
    [Fact]
    public void TrapWallsAreWallsThatWarn()
    {
        using var runner = new GameRunner();
        MazeTemplates templates = MazeTemplates.Create();
        runner.Load(1, _ => { });
        Assert.NotEmpty(templates.TrapWalls);
        foreach (Template template in templates.TrapWalls)
        {
            SceneObject wall = runner.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            Assert.Equal("trap-wall", wall.Tag);
            Assert.Equal(GameLayers.Wall, wall.Layer);
            Assert.False(wall.GetComponent<Collider>()!.IsTrigger);
            Assert.True(wall.GetComponentInChildren<Magmaze.Engine.Rendering.MeshRenderer>()!.Material.Emission > 0);
        }
    }

    [Fact]
    public void PickupsAndTheGoalCarryTheirBehaviour()
    {
        using var runner = new GameRunner();
        MazeTemplates templates = MazeTemplates.Create();
        runner.Load(1, _ => { });
        SceneObject Make(Template t) => runner.Scene.Instantiate(t, new Vector3(30, 0.5f, 30), Quaternion.Identity);

        Assert.Equal(1, Make(templates.Coin).GetComponent<gold>()!.gold_amount);
        Assert.True(Make(templates.BigCoin).GetComponent<gold>()!.gold_amount > 1);
        Assert.NotEmpty(Make(templates.Pot).GetComponent<pot>()!.jewelry);
        // The heart script and its trigger sit on the first child, not on the root, so taking the
        // heart has to clear away the parent as well.
        SceneObject heartRoot = Make(templates.Heart);
        SceneObject heartChild = heartRoot.GetChild(0);
        Assert.NotNull(heartChild.GetComponent<heart>());
        Assert.True(heartChild.GetComponent<Collider>()!.IsTrigger);
        Assert.Equal(GameLayers.BlastMask, Make(templates.TeleporterStart).GetComponent<destroy_walls>()!.mask);
        Assert.NotNull(Make(templates.TeleporterEnd).GetComponent<EndGoal>());
        Assert.Equal(6, templates.Treasures.Count);
        // Treasures are arranged differently from the heart: the trigger is on the root and the
        // sound on the first child, so code that reaches for child 0 depends on that order.
        foreach (Template t in templates.Treasures)
        {
            SceneObject treasure = Make(t);
            Assert.True(treasure.GetComponent<Collider>()!.IsTrigger);
            Assert.NotNull(treasure.GetChild(0).GetComponent<Magmaze.Engine.Audio.AudioSource>());
        }
        Assert.Contains(templates.SpawnItems, t => t == templates.ChallengeStatue);
        Assert.True(templates.SpawnItems.Count >= 2 && templates.Jewelry.Count >= 2);
    }
}
