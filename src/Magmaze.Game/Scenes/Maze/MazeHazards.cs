using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.Enemies;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>
/// The dangers of a maze as the builder places them: trap walls with their fire and spike traps,
/// boulder drops, webs, banana throwers and the challenge statues. Their behaviour joins them
/// later; here they get their tags, layers, colliders and looks.
/// </summary>
internal static class MazeHazards
{
    private static readonly Vector3 Wall = MazeStructure.WallScale;

    /// <summary>A trap wall: warning stripes that glow, so it reads as danger from afar.</summary>
    private static Material TrapStone() => new(Color.White, MazeTextures.Stripes) { Emission = 0.35f };

    public static Template FireTrapWall()
    {
        Material stone = TrapStone();
        FireParts fire = new();
        return new Template("fire trap wall", scene =>
        {
            SceneObject wall = MazeStructure.WallBody(scene, "fire trap wall", GameTags.TrapWall, stone);
            SceneObject trap = fire.Build(scene, wall);
            // The wall block is squashed thin; the trap keeps its own proportions in front of it.
            trap.Transform.LocalPosition = new Vector3(0, 0.45f / Wall.Y, (MazeStructure.WallThickness / 2 + 0.05f) / Wall.Z);
            trap.Transform.LocalScale = new Vector3(1, 1 / Wall.Y, 1 / Wall.Z);
            return wall;
        });
    }

    public static Template SpikeTrapWall()
    {
        Material stone = TrapStone();
        SpikeParts spikes = new();
        return new Template("spike trap wall", scene =>
        {
            SceneObject wall = MazeStructure.WallBody(scene, "spike trap wall", GameTags.TrapWall, stone);
            SceneObject trap = spikes.Build(scene, wall);
            trap.Transform.LocalPosition = new Vector3(0, 0.02f / Wall.Y, 0.5f / Wall.Z);
            trap.Transform.LocalScale = new Vector3(1, 1 / Wall.Y, 1 / Wall.Z);
            return wall;
        });
    }

    public static Template BladeTrapWall()
    {
        Material stone = TrapStone();
        var steel = new Material(Color.FromHex(0xC9D2DC)) { Emission = 0.2f };
        return new Template("blade trap wall", scene =>
        {
            SceneObject wall = MazeStructure.WallBody(scene, "blade trap wall", GameTags.TrapWall, stone);
            SceneObject blade = MazeShapes.Part(scene, wall, "blade", PrimitiveShape.Cylinder, steel,
                new Vector3(0, 0.45f / Wall.Y, 0), new Vector3(0.55f, 0.03f / Wall.Z, 0.55f / Wall.Y));
            blade.Transform.LocalRotation = EulerMath.FromEuler(90, 0, 0);
            return wall;
        });
    }

    public static Template FireTrap()
    {
        FireParts fire = new();
        return new Template("fire trap", scene => fire.Build(scene, null));
    }

    public static Template SpikeTrap()
    {
        SpikeParts spikes = new();
        return new Template("spike trap", scene => spikes.Build(scene, null));
    }

    /// <summary>A pressure plate on the floor with its boulder waiting up and aside, above the walls.</summary>
    public static Template BoulderDrop()
    {
        var plate = new Material(Color.FromHex(0xD04A2A)) { Emission = 0.25f };
        var rock = new Material(Color.FromHex(0x7D6F66), MazeTextures.Stone);
        return new Template("boulder drop", scene =>
        {
            SceneObject trigger = MazeShapes.Root(scene, "boulder drop", GameTags.Untagged, GameLayers.Hazard);
            MazeShapes.Part(scene, trigger, "plate", PrimitiveShape.Box, plate, new Vector3(0, -0.26f, 0), new Vector3(0.6f, 0.04f, 0.6f));
            MazeShapes.Box(trigger, new Vector3(0.6f, 0.3f, 0.6f), new Vector3(0, -0.15f, 0), trigger: true);
            SceneObject ball = MazeShapes.Root(scene, "boulder", GameTags.Untagged, GameLayers.Hazard);
            ball.Transform.SetParent(trigger.Transform, worldPositionStays: false);
            ball.Transform.LocalPosition = new Vector3(0.35f, 1.5f, 0.35f);
            MazeShapes.Part(scene, ball, "stone", PrimitiveShape.Sphere, rock, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<SphereCollider>().Radius = 0.25f;
            ball.GetComponent<SphereCollider>()!.IsTrigger = true;
            return trigger;
        });
    }

    /// <summary>A web hung across the cell, facing the camera, that the dash passes through slowly.</summary>
    public static Template Web()
    {
        var strands = new Material(Color.FromHex(0xE8ECF5, 0.85f), MazeTextures.Strands);
        return new Template("web", scene =>
        {
            SceneObject web = MazeShapes.Root(scene, "web", GameTags.Web, GameLayers.Hazard);
            MazeShapes.Part(scene, web, "sheet", PrimitiveShape.Box, strands, new Vector3(0, 0.1f, 0), new Vector3(0.03f, 0.75f, 0.9f));
            MazeShapes.Box(web, new Vector3(0.8f, 0.7f, 0.8f), new Vector3(0, 0.05f, 0), trigger: true);
            return web;
        });
    }

    /// <summary>A squat brown monkey holding a banana; it blocks the way like a wall.</summary>
    public static Template BananaThrower()
    {
        var fur = new Material(Color.FromHex(0x6B3E1E));
        var face = new Material(Color.FromHex(0xE0B084));
        var banana = new Material(Color.FromHex(0xFFE135)) { Emission = 0.3f };
        return new Template("banana thrower", scene =>
        {
            SceneObject enemy = MazeShapes.Root(scene, "banana thrower", GameTags.Enemy, GameLayers.Enemy);
            MazeShapes.Part(scene, enemy, "body", PrimitiveShape.Sphere, fur, new Vector3(0, 0.0f, 0), new Vector3(0.42f, 0.45f, 0.4f));
            SceneObject head = MazeShapes.Part(scene, enemy, "head", PrimitiveShape.Sphere, fur, new Vector3(0, 0.32f, 0), new Vector3(0.3f, 0.28f, 0.3f));
            MazeShapes.Part(scene, head, "face", PrimitiveShape.Sphere, face, new Vector3(0.25f, -0.1f, 0), new Vector3(0.6f, 0.6f, 0.7f));
            SceneObject fruit = MazeShapes.Part(scene, enemy, "banana", PrimitiveShape.Cylinder, banana, new Vector3(0.12f, 0.12f, 0.22f), new Vector3(0.07f, 0.28f, 0.07f));
            fruit.Transform.LocalRotation = EulerMath.FromEuler(30, 0, 40);
            MazeShapes.Box(enemy, new Vector3(0.6f, 0.8f, 0.6f), new Vector3(0, 0.1f, 0), trigger: false);
            EnemyStats stats = enemy.AddComponent<EnemyStats>();
            stats.max_hp = 2;
            AudioSource hurt = enemy.AddComponent<AudioSource>();
            hurt.Clip = SoundBank.Hurt;
            stats.aud_hurt = hurt;
            return enemy;
        });
    }

    /// <summary>A jade monkey on a purple plinth: running into it opens a challenge.</summary>
    public static Template ChallengeStatue()
    {
        var plinth = new Material(Color.FromHex(0x6A2FA0)) { Emission = 0.2f };
        var jade = new Material(Color.FromHex(0x35D07F)) { Emission = 0.45f };
        return new Template("challenge statue", scene =>
        {
            SceneObject statue = MazeShapes.Root(scene, "challenge statue", GameTags.Challenge, GameLayers.Challenge);
            MazeShapes.Part(scene, statue, "plinth", PrimitiveShape.Box, plinth, new Vector3(0, -0.2f, 0), new Vector3(0.5f, 0.2f, 0.5f));
            MazeShapes.Part(scene, statue, "body", PrimitiveShape.Cylinder, jade, new Vector3(0, 0.05f, 0), new Vector3(0.26f, 0.3f, 0.26f));
            MazeShapes.Part(scene, statue, "head", PrimitiveShape.Sphere, jade, new Vector3(0, 0.32f, 0), new Vector3(0.26f, 0.24f, 0.26f));
            MazeShapes.Part(scene, statue, "ear left", PrimitiveShape.Sphere, jade, new Vector3(0, 0.34f, -0.15f), new Vector3(0.08f, 0.1f, 0.08f));
            MazeShapes.Part(scene, statue, "ear right", PrimitiveShape.Sphere, jade, new Vector3(0, 0.34f, 0.15f), new Vector3(0.08f, 0.1f, 0.08f));
            MazeShapes.Box(statue, new Vector3(0.6f, 0.9f, 0.6f), new Vector3(0, 0.1f, 0), trigger: false);
            return statue;
        });
    }

    /// <summary>A fire nozzle whose flames shoot along its forward axis; the flames wait for their trap to light them.</summary>
    private sealed class FireParts
    {
        private readonly Material nozzle = new(Color.FromHex(0x3B3030));
        private readonly Material ember = new(Color.FromHex(0xFF5A1F)) { Emission = 1f };

        public SceneObject Build(Scene scene, SceneObject? parent)
        {
            SceneObject trap = MazeShapes.Root(scene, "fire trap", GameTags.Untagged, GameLayers.Hazard);
            if (parent != null)
                trap.Transform.SetParent(parent.Transform, worldPositionStays: false);
            SceneObject pipe = MazeShapes.Part(scene, trap, "nozzle", PrimitiveShape.Cylinder, nozzle, Vector3.Zero, new Vector3(0.16f, 0.12f, 0.16f));
            pipe.Transform.LocalRotation = EulerMath.FromEuler(90, 0, 0);
            MazeShapes.Part(scene, trap, "ember", PrimitiveShape.Sphere, ember, new Vector3(0, 0, 0.06f), new Vector3(0.09f, 0.09f, 0.04f));
            SceneObject flames = scene.CreateObject("flames", trap);
            flames.Transform.LocalPosition = new Vector3(0, 0, 0.1f);
            ParticleSystem jet = flames.AddComponent<ParticleSystem>();
            jet.PlayOnCreate = false;
            jet.Loop = true;
            jet.Burst = 0;
            jet.RatePerSecond = 40f;
            jet.Speed = 1.6f;
            jet.Gravity = -1f;
            jet.LifetimeSeconds = 0.45f;
            jet.Size = 0.1f;
            jet.Color = Color.FromHex(0xFF7A1F);
            return trap;
        }
    }

    /// <summary>A plate of spikes on the floor that stab upward.</summary>
    private sealed class SpikeParts
    {
        private readonly Material plate = new(Color.FromHex(0x4A4450));
        private readonly Material steel = new(Color.FromHex(0xC8CED6)) { Emission = 0.15f };

        public SceneObject Build(Scene scene, SceneObject? parent)
        {
            SceneObject trap = MazeShapes.Root(scene, "spike trap", GameTags.Untagged, GameLayers.Hazard);
            if (parent != null)
                trap.Transform.SetParent(parent.Transform, worldPositionStays: false);
            MazeShapes.Part(scene, trap, "plate", PrimitiveShape.Box, plate, Vector3.Zero, new Vector3(0.7f, 0.04f, 0.7f));
            for (int i = 0; i < 4; i++)
            {
                float x = i % 2 == 0 ? -0.17f : 0.17f;
                float z = i < 2 ? -0.17f : 0.17f;
                MazeShapes.Part(scene, trap, "spike", PrimitiveShape.Cone, steel, new Vector3(x, 0.1f, z), new Vector3(0.12f, 0.18f, 0.12f));
            }
            return trap;
        }
    }
}
