using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>
/// The maze's bones: walls, posts, floor tiles, the platform and the two teleporters. Walls and
/// posts stand on y 0 and are hit as boxes reaching as far below the floor as above it, but only
/// their part above the floor is drawn: the tiles hide the rest.
/// </summary>
internal static class MazeStructure
{
    public const float WallHeight = 0.8f;
    public const float WallThickness = 0.12f;
    public const float PostWidth = 0.16f;
    public const float PlatformMargin = 1.2f;
    public const float PlatformThickness = 1.2f;

    /// <summary>How far the platform's rim reaches in under the outermost floor tiles, past the border walls.</summary>
    public const float RimUnderFloor = 0.05f;

    /// <summary>Every wall's and post's top: a light worn edge, so the maze's lines read from above.</summary>
    private static readonly Material Cap = new(Palette.WallCap, MazeTextures.Stone);

    /// <summary>How far a cap floats over the top it covers, in world units: enough to win the depth test.</summary>
    private const float CapLift = 0.004f;

    /// <summary>A wall's own scale; the builder stretches x to the wall length.</summary>
    public static readonly Vector3 WallScale = new(1f, WallHeight * 2f, WallThickness);

    public static Template Wall(string name, Color tint)
    {
        var stone = new Material(tint, MazeTextures.Stone);
        return new Template(name, scene => WallBody(scene, name, GameTags.Wall, stone));
    }

    /// <summary>The wall block every wall and trap wall is made of: seen and hit as one box.</summary>
    public static SceneObject WallBody(Scene scene, string name, string tag, Material material)
    {
        SceneObject wall = MazeShapes.Root(scene, name, tag, GameLayers.Wall);
        wall.Transform.LocalScale = WallScale;
        AboveFloor(scene, wall, material);
        // Size 1 in the wall's own space: the collider follows the builder's stretch.
        wall.AddComponent<Magmaze.Engine.Physics.BoxCollider>();
        return wall;
    }

    public static Template Post()
    {
        var stone = new Material(Palette.Post, MazeTextures.Stone);
        return new Template("post", scene =>
        {
            SceneObject post = scene.CreateObject("post");
            post.Transform.LocalScale = new Vector3(PostWidth, WallHeight * 2f + 0.2f, PostWidth);
            AboveFloor(scene, post, stone);
            return post;
        });
    }

    /// <summary>The drawn upper half of a piece centred on the floor: the lower half would be shaded and then covered by the tiles.</summary>
    private static void AboveFloor(Scene scene, SceneObject piece, Material material)
    {
        SceneObject look = scene.CreateObject(piece.Name + " look", piece);
        look.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        look.Transform.LocalScale = new Vector3(1, 0.5f, 1);
        MazeShapes.Look(look, PrimitiveShape.Box, material, isStatic: true);
        // A flat square on the top (two triangles, merged with the stone), not another box.
        SceneObject cap = scene.CreateObject(piece.Name + " cap", piece);
        cap.Transform.LocalPosition = new Vector3(0, 0.5f + CapLift / piece.Transform.LocalScale.Y, 0);
        MazeShapes.Look(cap, PrimitiveShape.Plane, Cap, isStatic: true);
    }

    /// <summary>The platform's side along a maze of this many cells.</summary>
    public static float PlatformWidth(int cells) => cells + PlatformMargin;

    public static Template FloorTile(string name, Color tint, Texture2D texture)
    {
        var stone = new Material(tint, texture);
        return new Template(name, scene =>
        {
            SceneObject tile = MazeShapes.Root(scene, name, GameTags.Untagged, GameLayers.Ground);
            tile.Transform.LocalScale = new Vector3(0.98f, 0.1f, 0.98f);
            MazeShapes.Look(tile, PrimitiveShape.Box, stone, isStatic: true);
            return tile;
        });
    }

    /// <summary>
    /// The slab under a maze of the given size; its top sits just under the floor tiles, where the
    /// lava kills. It is hit as one block but drawn as the rim around the tiles: the tiles cover
    /// the rest of its top, so only the grout between them shows what lies below.
    /// </summary>
    public static Template Platform(int width, int height)
    {
        var rock = new Material(Palette.PlatformRock, MazeTextures.Stone);
        return new Template("platform", scene =>
        {
            SceneObject slab = MazeShapes.Root(scene, "platform", GameTags.Untagged, GameLayers.Ground);
            var size = new Vector3(PlatformWidth(width), PlatformThickness, PlatformWidth(height));
            slab.Transform.LocalScale = size;
            slab.AddComponent<Magmaze.Engine.Physics.BoxCollider>();
            // The opening, in the slab's own units: the tiles span the maze's cells, centred on the slab.
            float openX = (width - 2f * RimUnderFloor) / size.X;
            float openZ = (height - 2f * RimUnderFloor) / size.Z;
            float sideX = (1f - openX) / 2f;
            float sideZ = (1f - openZ) / 2f;
            Rim(scene, slab, "platform west", rock, new Vector3(-0.5f + sideX / 2f, 0, 0), new Vector3(sideX, 1, 1));
            Rim(scene, slab, "platform east", rock, new Vector3(0.5f - sideX / 2f, 0, 0), new Vector3(sideX, 1, 1));
            Rim(scene, slab, "platform south", rock, new Vector3(0, 0, -0.5f + sideZ / 2f), new Vector3(openX, 1, sideZ));
            Rim(scene, slab, "platform north", rock, new Vector3(0, 0, 0.5f - sideZ / 2f), new Vector3(openX, 1, sideZ));
            return slab;
        });
    }

    private static void Rim(Scene scene, SceneObject slab, string name, Material rock, Vector3 localPosition, Vector3 localScale)
    {
        SceneObject side = scene.CreateObject(name, slab);
        side.Transform.LocalPosition = localPosition;
        side.Transform.LocalScale = localScale;
        MazeShapes.Look(side, PrimitiveShape.Box, rock, isStatic: true);
    }

    public static Template TeleporterStart(Template dust)
    {
        Material ring = Glow(0x2F8CFF);
        Material core = Glow(0xA8DBFF);
        Material halo = new(Color.FromHex(0x5FB4FF, 0.22f)) { Emission = 1f };
        return new Template("teleporter start", scene =>
        {
            SceneObject pad = MazeShapes.Root(scene, "teleporter start", GameTags.Start, GameLayers.Default);
            Disc(scene, pad, ring, core, halo);
            destroy_walls blaster = pad.AddComponent<destroy_walls>();
            blaster.mask = GameLayers.BlastMask;
            blaster.particle = dust;
            return pad;
        });
    }

    public static Template TeleporterEnd(Template tutorialStatue)
    {
        Material ring = Glow(0xFFB81F);
        Material core = Glow(0xFFF0A0);
        Material halo = new(Color.FromHex(0xFFD45F, 0.22f)) { Emission = 1f };
        return new Template("teleporter end", scene =>
        {
            SceneObject pad = MazeShapes.Root(scene, "teleporter end", GameTags.End, GameLayers.Default);
            Disc(scene, pad, ring, core, halo);
            destroy_walls blaster = pad.AddComponent<destroy_walls>();
            blaster.mask = GameLayers.BlastMask;
            MazeShapes.Box(pad, new Vector3(0.5f, 0.8f, 0.5f), Vector3.Zero, trigger: true);
            pad.AddComponent<EndGoal>().monke_statue_tut = tutorialStatue;
            return pad;
        });
    }

    private static Material Glow(uint rgb) => new(Color.FromHex(rgb)) { Emission = 1f };

    /// <summary>A glowing disc on the floor under a faint column of light; the pad itself floats at player height.</summary>
    private static void Disc(Scene scene, SceneObject pad, Material ring, Material core, Material halo)
    {
        MazeShapes.Part(scene, pad, "ring", PrimitiveShape.Cylinder, ring, new Vector3(0, -0.44f, 0), new Vector3(0.8f, 0.04f, 0.8f));
        MazeShapes.Part(scene, pad, "core", PrimitiveShape.Cylinder, core, new Vector3(0, -0.42f, 0), new Vector3(0.5f, 0.04f, 0.5f));
        MazeShapes.Part(scene, pad, "beam", PrimitiveShape.Cylinder, halo, new Vector3(0, -0.1f, 0), new Vector3(0.62f, 0.7f, 0.62f));
    }
}
