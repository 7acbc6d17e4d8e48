using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The rising lava: one glowing, shimmering sheet all around the maze's platform, and its rumble.
/// Under the platform the sheet has a hole, closed by a piece of its own once the lava floods the
/// platform's top: until then the platform hides what lies under it.
/// </summary>
public static class LavaBuilder
{
    /// <summary>How far the sheet reaches from the origin: past the farthest the camera sees.</summary>
    public const float Reach = 40f;

    /// <summary>The surface's height over the lava's own position.</summary>
    public const float SurfaceHeight = 0.11f;

    /// <summary>
    /// How far inside the platform's edges the hole stops: a look from the camera past the
    /// platform's lower edge reaches under it by well under this before it meets the lava.
    /// </summary>
    private const float HoleInset = 0.5f;

    /// <summary>How far the sheets overlap, so no seam shows where they meet.</summary>
    private const float Tuck = 0.05f;

    public static lava Build(Scene scene, GameMaster gm)
    {
        SceneObject root = scene.CreateObject("Lava");
        root.Tag = GameTags.Lava;
        root.Transform.Position = new Vector3(0, lava.StartHeight, 0);
        SceneObject surface = scene.CreateObject("LavaSurface", root);
        surface.Transform.LocalPosition = new Vector3(0, SurfaceHeight, 0);
        LavaShimmer shimmer = surface.AddComponent<LavaShimmer>();
        var glow = new Material(shimmer.cool, LavaPicture.Flow) { Emission = 1f, Flow = 1f };
        shimmer.surface = glow;
        Sheets(scene, surface, glow);
        Embers(scene, surface);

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

    private const int EmberSeed = 1709;

    /// <summary>Sparks drifting up off the sea around the platform; they start at the surface, wherever it has risen to.</summary>
    private static void Embers(Scene scene, SceneObject surface)
    {
        SceneObject embers = scene.CreateObject("LavaEmbers", surface);
        embers.Transform.LocalPosition = SpawnMaze.PlatformOffset with { Y = 0.05f };
        ParticleSystem sparks = embers.AddComponent<ParticleSystem>();
        sparks.MaxParticles = 48;
        sparks.Loop = true;
        sparks.Burst = 0;
        sparks.DurationSeconds = 1f;
        sparks.RatePerSecond = 16f;
        sparks.OwnRandom = new Rng(EmberSeed);
        sparks.LifetimeSeconds = 2.6f;
        sparks.Speed = 0.7f;
        sparks.Gravity = -0.15f;
        sparks.Size = 0.07f;
        sparks.Spread = 0.35f;
        sparks.Direction = Vector3.UnitY;
        sparks.Color = Palette.Ember;
        sparks.SpawnArea = new Vector3(MazeStructure.PlatformWidth(MazeTemplates.Width) * 0.75f, 0, MazeStructure.PlatformWidth(MazeTemplates.Height) * 0.75f);
    }

    /// <summary>
    /// Keeps the sheets around the platform to the part of the sea the eye can see. Called once
    /// the camera is built: objects made later run later in a frame, so it runs after the camera
    /// has followed the player.
    /// </summary>
    public static void KeepToView(Scene scene, lava lavaScript)
    {
        SceneObject surface = lavaScript.Owner.FindDescendant("LavaSurface") ?? throw new InvalidOperationException("the lava has no surface");
        Vector3 centre = SpawnMaze.PlatformOffset;
        float halfX = MazeStructure.PlatformWidth(MazeTemplates.Width) / 2f;
        float halfZ = MazeStructure.PlatformWidth(MazeTemplates.Height) / 2f;
        LavaInView view = scene.CreateObject("LavaInView").AddComponent<LavaInView>();
        view.surface = surface.Transform;
        view.west = Part(surface, "LavaWest");
        view.east = Part(surface, "LavaEast");
        view.south = Part(surface, "LavaSouth");
        view.north = Part(surface, "LavaNorth");
        view.platform = new Vector4(centre.X - halfX, centre.Z - halfZ, centre.X + halfX, centre.Z + halfZ);
        view.platformTop = centre.Y + MazeStructure.PlatformThickness / 2f;
        view.hole = new Vector4(centre.X - halfX + HoleInset, centre.Z - halfZ + HoleInset, centre.X + halfX - HoleInset, centre.Z + halfZ - HoleInset);
        view.reach = Reach;
        view.tuck = Tuck;
    }

    private static SceneObject Part(SceneObject surface, string name) => surface.FindDescendant(name) ?? throw new InvalidOperationException("the lava has no " + name);

    /// <summary>Four sheets around the platform's footprint and one over it, shown by the flood.</summary>
    private static void Sheets(Scene scene, SceneObject surface, Material glow)
    {
        Vector3 centre = SpawnMaze.PlatformOffset;
        float halfX = MazeStructure.PlatformWidth(MazeTemplates.Width) / 2f - HoleInset;
        float halfZ = MazeStructure.PlatformWidth(MazeTemplates.Height) / 2f - HoleInset;
        float west = centre.X - halfX, east = centre.X + halfX;
        float south = centre.Z - halfZ, north = centre.Z + halfZ;
        Sheet(scene, surface, "LavaWest", glow, -Reach, west, -Reach, Reach);
        Sheet(scene, surface, "LavaEast", glow, east, Reach, -Reach, Reach);
        // The short sheets overlap the long ones a little: edges that only meet can crack apart on screen.
        Sheet(scene, surface, "LavaSouth", glow, west - Tuck, east + Tuck, -Reach, south);
        Sheet(scene, surface, "LavaNorth", glow, west - Tuck, east + Tuck, north, Reach);
        SceneObject over = Sheet(scene, surface, "LavaOverPlatform", glow, west - Tuck, east + Tuck, south - Tuck, north + Tuck);
        LavaFlood flood = surface.AddComponent<LavaFlood>();
        flood.overPlatform = over;
        flood.platformTop = centre.Y + MazeStructure.PlatformThickness / 2f;
        over.SetActive(false);
    }

    private static SceneObject Sheet(Scene scene, SceneObject surface, string name, Material glow, float minX, float maxX, float minZ, float maxZ)
    {
        SceneObject sheet = scene.CreateObject(name, surface);
        sheet.Transform.LocalPosition = new Vector3((minX + maxX) / 2f, 0, (minZ + maxZ) / 2f);
        sheet.Transform.LocalScale = new Vector3(maxX - minX, 1, maxZ - minZ);
        MeshRenderer renderer = sheet.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Plane;
        renderer.Material = glow;
        return sheet;
    }
}
