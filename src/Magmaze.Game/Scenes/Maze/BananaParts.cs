using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.Enemies;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>The banana thrower, a squat brown monkey that lifts its banana over its head before it throws, and the banana itself.</summary>
internal sealed class BananaParts
{
    private static readonly Vector3 HeldAt = new(0.12f, 0.12f, 0.22f);
    private static readonly Vector3 RaisedAt = new(-0.05f, 0.62f, 0.1f);
    private static readonly Vector3 FruitSize = new(0.07f, 0.28f, 0.07f);

    // The banana's model held in the hand, at a little over half the size of a thrown one.
    private static readonly Vector3 HeldModelSize = new(0.6f, 0.6f, 0.6f);

    private readonly Material fur = new(Palette.Monkey);
    private readonly Material skin = new(Color.White, MazeTextures.FigurePalette);
    private readonly Material fruit = new(Palette.Banana) { Emission = 0.3f };
    private readonly Material fruitModel = new(Color.White, MazeTextures.FigurePalette) { Emission = 0.3f };
    private readonly Material stalk = new(Color.FromHex(0x4A3A1E));
    private readonly Template banana;

    public BananaParts(Template splash) => banana = new Template("banana", scene => Banana(scene, splash));

    public SceneObject Thrower(Scene scene)
    {
        SceneObject enemy = MazeShapes.Root(scene, "banana thrower", GameTags.Enemy, GameLayers.Enemy);
        // The monkey's model from the content tools; a brown ball stands in for the frame until it has loaded.
        SceneObject figure = MazeShapes.Part(scene, enemy, "figure", PrimitiveShape.Sphere, fur, Vector3.Zero, new Vector3(0.42f, 0.45f, 0.4f));
        ModelFromPackage model = figure.AddComponent<ModelFromPackage>();
        model.package = "/Objects/monkey";
        model.model_material = skin;
        MazeShapes.Shadow(scene, enemy, 0.5f);
        SceneObject held = MazeShapes.Part(scene, enemy, "banana", PrimitiveShape.Cylinder, fruit, HeldAt, FruitSize);
        held.Transform.LocalRotation = EulerMath.FromEuler(30, 0, 40);
        ModelParts heldModel = enemy.AddComponent<ModelParts>();
        heldModel.package = "/Objects/banana";
        heldModel.parts.Add(new ModelPart("banana", held.GetComponent<MeshRenderer>()!, HeldAt, fruitModel));
        MazeShapes.Box(enemy, new Vector3(0.6f, 0.8f, 0.6f), new Vector3(0, 0.1f, 0), trigger: false);
        EnemyStats stats = enemy.AddComponent<EnemyStats>();
        stats.max_hp = 2;
        AudioSource hurt = enemy.AddComponent<AudioSource>();
        hurt.Clip = SoundBank.Hurt;
        stats.aud_hurt = hurt;
        BananaThrow thrower = enemy.AddComponent<BananaThrow>();
        thrower.banana = banana;
        thrower.anim = Animator(enemy, held.Transform, heldModel);
        thrower.throw_sound = enemy.AddComponent<AudioSource>();
        thrower.throw_sound.Clip = TrapSounds.BananaThrow;
        return enemy;
    }

    /// <summary>"throw" lifts the banana over the head and shakes it; after 1.5 s it is gone from the hand until "throw" ends.</summary>
    private static Animator Animator(SceneObject enemy, Transform held, ModelParts heldModel)
    {
        Animator animator = enemy.AddComponent<Animator>();
        var idle = new AnimatorState("idle", 1f, loop: true, (_, _) =>
        {
            MazeShapes.Place(held, HeldAt);
            MazeShapes.Size(held, heldModel.Worn ? HeldModelSize : FruitSize);
        });
        var windUp = new AnimatorState("throw", BananaThrow.WindUpSeconds + BananaThrow.FollowThroughSeconds, loop: false, (_, t) =>
        {
            float lift = Math.Clamp(t * 4f, 0f, 1f);
            float shake = t < 0.75f ? 0.03f * MathF.Sin(t * 90f) : 0f;
            MazeShapes.Place(held, Vector3.Lerp(HeldAt, RaisedAt, lift) + new Vector3(shake, 0, 0));
            MazeShapes.Size(held, t < 0.75f ? (heldModel.Worn ? HeldModelSize : FruitSize) : Vector3.Zero);
        });
        idle.When("throw", true, windUp);
        windUp.When("throw", false, idle);
        animator.SetEntry(idle);
        return animator;
    }

    /// <summary>
    /// A curved banana: the ridged crescent's model once it has loaded; till then a fat middle and two
    /// tapering ends bent the same way, with dark tips.
    /// </summary>
    private void Crescent(Scene scene, SceneObject flying, SceneObject peel)
    {
        SceneObject middle = MazeShapes.Part(scene, peel, "middle", PrimitiveShape.Cylinder, fruit, Vector3.Zero, new Vector3(0.13f, 0.2f, 0.13f));
        ModelParts dress = flying.AddComponent<ModelParts>();
        dress.package = "/Objects/banana";
        dress.parts.Add(new ModelPart("banana", middle.GetComponent<MeshRenderer>()!, Vector3.Zero, fruitModel));
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject end = MazeShapes.Part(scene, peel, side < 0 ? "end low" : "end high", PrimitiveShape.Cylinder, fruit,
                new Vector3(0.035f, side * 0.16f, 0), new Vector3(0.1f, 0.16f, 0.1f));
            end.Transform.LocalRotation = EulerMath.FromEuler(0, 0, side * 32f);
            MazeShapes.Part(scene, end, "tip", PrimitiveShape.Sphere, stalk, new Vector3(0, side * 0.5f, 0), new Vector3(0.55f, 0.25f, 0.55f));
            dress.stand_ins.Add(end);
        }
    }

    private SceneObject Banana(Scene scene, Template splash)
    {
        // Off the rays' layers, like a boulder: a banana in flight hides no wall from a dash.
        SceneObject flying = MazeShapes.Root(scene, "banana", GameTags.Untagged, GameLayers.Default);
        SceneObject peel = scene.CreateObject("peel", flying);
        peel.Transform.LocalRotation = EulerMath.FromEuler(0, 0, 70);
        Crescent(scene, flying, peel);
        flying.AddComponent<Rigidbody>();
        SphereCollider touch = flying.AddComponent<SphereCollider>();
        touch.Radius = 0.16f;
        touch.IsTrigger = true;
        Banana flight = flying.AddComponent<Banana>();
        flight.max_y = 2;
        flight.speed = 3.2f;
        flight.spin_speed = 220;
        flight.splash = splash;
        return flying;
    }
}
