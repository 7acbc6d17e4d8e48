using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>A pressure plate on the floor with its boulder waiting up and aside, above the walls.</summary>
internal sealed class BoulderParts
{
    public const float Radius = 0.25f;

    private readonly Material plate = new(Palette.PressurePlate) { Emission = 0.25f };
    private readonly Material ring = new(Palette.PlateRing) { Emission = 0.25f };
    private readonly Material rock = new(Palette.Boulder, MazeTextures.Stone);
    private readonly Material vein = new(Palette.LavaHot) { Emission = 0.8f };
    private readonly Template rubble;

    public BoulderParts(Template rubble) => this.rubble = rubble;

    public SceneObject Build(Scene scene)
    {
        SceneObject trigger = MazeShapes.Root(scene, "boulder drop", GameTags.Untagged, GameLayers.Hazard);
        MazeShapes.Part(scene, trigger, "plate", PrimitiveShape.Box, plate, new Vector3(0, -0.2f, 0), new Vector3(0.6f, 0.04f, 0.6f));
        // A bright ring round a blue centre: the plate has a pattern, not only a colour.
        MazeShapes.Part(scene, trigger, "plate ring", PrimitiveShape.Disc, ring, new Vector3(0, -0.178f, 0), new Vector3(0.46f, 1f, 0.46f));
        MazeShapes.Part(scene, trigger, "plate centre", PrimitiveShape.Disc, plate, new Vector3(0, -0.176f, 0), new Vector3(0.3f, 1f, 0.3f));
        MazeShapes.Box(trigger, new Vector3(0.6f, 0.3f, 0.6f), new Vector3(0, -0.15f, 0), trigger: true);
        DropBoulder drop = trigger.AddComponent<DropBoulder>();
        drop.click_sound = trigger.AddComponent<AudioSource>();
        drop.click_sound.Clip = TrapSounds.PlateClick;
        drop.boulder = Ball(scene, trigger);
        return trigger;
    }

    private SceneObject Ball(Scene scene, SceneObject trigger)
    {
        SceneObject ball = MazeShapes.Root(scene, "boulder", GameTags.Untagged, GameLayers.Default);
        ball.Transform.SetParent(trigger.Transform, worldPositionStays: false);
        ball.Transform.LocalPosition = new Vector3(0.35f, 1.5f, 0.35f);
        // The first child turns as the ball rolls; a dark band on it shows the turning.
        SceneObject pivot = scene.CreateObject("pivot", ball);
        SceneObject stone = MazeShapes.Part(scene, pivot, "stone", PrimitiveShape.Sphere, rock, Vector3.Zero, new Vector3(2 * Radius));
        SceneObject band = MazeShapes.Part(scene, pivot, "band", PrimitiveShape.Box, vein, Vector3.Zero, new Vector3(0.08f, 2 * Radius + 0.02f, 2 * Radius + 0.02f));
        // The lumpy rock and its zigzag crack of lava, once their model has loaded; ball and band till then.
        ModelParts dress = ball.AddComponent<ModelParts>();
        dress.package = "/Objects/boulder";
        dress.parts.Add(new ModelPart("boulder_rock", stone.GetComponent<MeshRenderer>()!, Vector3.Zero));
        dress.parts.Add(new ModelPart("boulder_veins", band.GetComponent<MeshRenderer>()!, Vector3.Zero));
        ball.AddComponent<Rigidbody>();
        SphereCollider body = ball.AddComponent<SphereCollider>();
        body.Radius = Radius;
        body.IsTrigger = true;
        boulder roller = ball.AddComponent<boulder>();
        roller.speed = 2;
        roller.mask = GameLayers.BoulderMask;
        roller.boulder_health = 6;
        roller.rolling_speed = (int)MathF.Round(180f / MathF.PI / Radius);
        roller.dust = rubble;
        roller.aud_eff = FireTrapParts.Voice(scene, ball, "rumble", TrapSounds.BoulderRumble);
        ball.AddComponent<heavy_ball>();
        return ball;
    }
}
