using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>
/// The dangers of a maze as the builder places them: trap walls with their fire, spike and blade
/// traps, boulder drops, webs, banana throwers and the challenge statues, each with its tag,
/// layer, colliders, looks, sounds and behaviour.
/// </summary>
internal static class MazeHazards
{
    private static readonly Vector3 Wall = MazeStructure.WallScale;

    /// <summary>A trap wall: warning stripes that glow, so it reads as danger from afar.</summary>
    private static Material TrapStone() => new(Color.White, MazeTextures.Stripes) { Emission = 0.35f };

    public static Template FireTrapWall()
    {
        Material stone = TrapStone();
        FireTrapParts fire = new();
        return new Template("fire trap wall", scene =>
        {
            SceneObject wall = MazeStructure.WallBody(scene, "fire trap wall", GameTags.TrapWall, stone);
            SceneObject trap = fire.Build(scene, wall);
            FireTell(scene, trap);
            // The wall block is squashed thin; the trap keeps its own proportions in front of it.
            trap.Transform.LocalPosition = new Vector3(0, 0.45f / Wall.Y, (MazeStructure.WallThickness / 2 + 0.05f) / Wall.Z);
            trap.Transform.LocalScale = new Vector3(1, 1 / Wall.Y, 1 / Wall.Z);
            return wall;
        });
    }

    public static Template SpikeTrapWall()
    {
        Material stone = TrapStone();
        SpikeTrapParts spikes = new();
        return new Template("spike trap wall", scene =>
        {
            SceneObject wall = MazeStructure.WallBody(scene, "spike trap wall", GameTags.TrapWall, stone);
            SceneObject trap = spikes.Build(scene, wall);
            SpikeTell(scene, trap);
            trap.Transform.LocalPosition = new Vector3(0, 0.02f / Wall.Y, 0.5f / Wall.Z);
            trap.Transform.LocalScale = new Vector3(1, 1 / Wall.Y, 1 / Wall.Z);
            return wall;
        });
    }

    public static Template BladeTrapWall()
    {
        Material stone = TrapStone();
        BladeTrapParts blade = new();
        return new Template("blade trap wall", scene =>
        {
            SceneObject wall = MazeStructure.WallBody(scene, "blade trap wall", GameTags.TrapWall, stone);
            blade.Build(scene, wall, Wall);
            return wall;
        });
    }

    // The tells stand beside the traps' models: a jet's lane lit on the floor in front of its nozzle
    // (0.45 above the floor), a frame round a spike plate's cell.
    private static void FireTell(Scene scene, SceneObject trap)
    {
        if (trap.GetComponent<ShootFire>() is ShootFire fire)
            fire.tell = TrapTellParts.Lane(scene, trap, -0.45f, 1f);
    }

    private static void SpikeTell(Scene scene, SceneObject trap)
    {
        if (trap.GetComponent<SpikeTrap>() is SpikeTrap spikes)
            spikes.tell = TrapTellParts.Frame(scene, trap, -0.02f);
    }

    public static Template FireTrap()
    {
        FireTrapParts fire = new();
        return new Template("fire trap", scene =>
        {
            SceneObject trap = fire.Build(scene, null);
            FireTell(scene, trap);
            return trap;
        });
    }

    public static Template SpikeTrap()
    {
        SpikeTrapParts spikes = new();
        return new Template("spike trap", scene =>
        {
            SceneObject trap = spikes.Build(scene, null);
            SpikeTell(scene, trap);
            return trap;
        });
    }

    /// <summary>A pressure plate on the floor with its boulder waiting up and aside, above the walls.</summary>
    public static Template BoulderDrop(Template rubble)
    {
        BoulderParts parts = new(rubble);
        return new Template("boulder drop", parts.Build);
    }

    /// <summary>A web hung across the cell, facing the camera, that the dash passes through slowly.</summary>
    public static Template Web(Template torn)
    {
        var strands = new Material(Color.FromHex(0xE8ECF5, 0.85f), MazeTextures.Strands);
        return new Template("web", scene =>
        {
            SceneObject web = MazeShapes.Root(scene, "web", GameTags.Web, GameLayers.Hazard);
            MazeShapes.Part(scene, web, "sheet", PrimitiveShape.Box, strands, new Vector3(0, 0.1f, 0), new Vector3(0.03f, 0.75f, 0.9f));
            MazeShapes.Box(web, new Vector3(0.8f, 0.7f, 0.8f), new Vector3(0, 0.05f, 0), trigger: true);
            web.AddComponent<web>().web_part = torn;
            return web;
        });
    }

    /// <summary>A squat brown monkey that throws bananas at the player; it blocks the way like a wall.</summary>
    public static Template BananaThrower(Template splash)
    {
        BananaParts parts = new(splash);
        return new Template("banana thrower", scene =>
        {
            SceneObject thrower = parts.Thrower(scene);
            if (thrower.GetComponent<Scripts.Enemies.BananaThrow>() is Scripts.Enemies.BananaThrow throws)
                throws.landing_mark = TrapTellParts.LandingMark(scene, thrower);
            return thrower;
        });
    }

    /// <summary>
    /// A jade monkey on a purple plinth: running into it opens a challenge. Its carved model (jade
    /// cut in facets, with an edge light, on a stepped plinth) replaces the simple shapes once loaded.
    /// </summary>
    public static Template ChallengeStatue()
    {
        var plinth = new Material(Color.FromHex(0x6A2FA0)) { Emission = 0.2f };
        var jade = new Material(Palette.Jade) { Emission = 0.45f };
        var carvedJade = new Material(Palette.Jade) { Emission = 0.2f, Rim = 0.5f };
        return new Template("challenge statue", scene =>
        {
            SceneObject statue = MazeShapes.Root(scene, "challenge statue", GameTags.Challenge, GameLayers.Challenge);
            SceneObject stand = MazeShapes.Part(scene, statue, "plinth", PrimitiveShape.Box, plinth, new Vector3(0, -0.2f, 0), new Vector3(0.5f, 0.2f, 0.5f));
            SceneObject body = MazeShapes.Part(scene, statue, "body", PrimitiveShape.Cylinder, jade, new Vector3(0, 0.05f, 0), new Vector3(0.26f, 0.3f, 0.26f));
            ModelParts dress = statue.AddComponent<ModelParts>();
            dress.package = "/Objects/statue";
            dress.parts.Add(new ModelPart("statue_jade", body.GetComponent<MeshRenderer>()!, Vector3.Zero, carvedJade));
            dress.parts.Add(new ModelPart("statue_plinth", stand.GetComponent<MeshRenderer>()!, Vector3.Zero));
            dress.stand_ins.Add(MazeShapes.Part(scene, statue, "head", PrimitiveShape.Sphere, jade, new Vector3(0, 0.32f, 0), new Vector3(0.26f, 0.24f, 0.26f)));
            dress.stand_ins.Add(MazeShapes.Part(scene, statue, "ear left", PrimitiveShape.Sphere, jade, new Vector3(0, 0.34f, -0.15f), new Vector3(0.08f, 0.1f, 0.08f)));
            dress.stand_ins.Add(MazeShapes.Part(scene, statue, "ear right", PrimitiveShape.Sphere, jade, new Vector3(0, 0.34f, 0.15f), new Vector3(0.08f, 0.1f, 0.08f)));
            MazeShapes.Box(statue, new Vector3(0.6f, 0.9f, 0.6f), new Vector3(0, 0.1f, 0), trigger: false);
            MazeShapes.Shadow(scene, statue, 0.62f);
            return statue;
        });
    }
}
