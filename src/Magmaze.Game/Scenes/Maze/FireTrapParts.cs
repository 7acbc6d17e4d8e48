using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.Start;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>A fire nozzle whose flames shoot along its forward axis, with its glow before it fires and its hiss.</summary>
internal sealed class FireTrapParts
{
    private readonly Material nozzle = new(Color.FromHex(0x3B3030));
    private readonly Material ember = new(Color.FromHex(0xFF5A1F)) { Emission = 1f };
    private readonly Material flameModel = new(Color.White, MazeTextures.FigurePalette) { Emission = 1f };

    public SceneObject Build(Scene scene, SceneObject? parent)
    {
        SceneObject trap = MazeShapes.Root(scene, "fire trap", GameTags.Untagged, GameLayers.Hazard);
        if (parent != null)
            trap.Transform.SetParent(parent.Transform, worldPositionStays: false);
        SceneObject pipe = MazeShapes.Part(scene, trap, "nozzle", PrimitiveShape.Cylinder, nozzle, Vector3.Zero, new Vector3(0.16f, 0.12f, 0.16f));
        pipe.Transform.LocalRotation = EulerMath.FromEuler(90, 0, 0);
        SceneObject glow = MazeShapes.Part(scene, trap, "ember", PrimitiveShape.Sphere, ember, new Vector3(0, 0, 0.06f), EmberSize);
        ShootFire fire = trap.AddComponent<ShootFire>();
        fire.mask = GameLayers.TrapRayMask;
        fire.fire_part = Flames(scene, trap);
        fire.aud_eff = Voice(scene, trap, "flame sound", TrapSounds.FireHiss, startsOn: true);
        fire.anim = Animator(trap, glow);
        Flame(scene, trap, fire);
        return trap;
    }

    /// <summary>
    /// The shaped flame inside the jet's sparks: a model only, hidden until it has loaded (without
    /// it the sparks alone burn, as they always did), then shown while the jet burns.
    /// </summary>
    private void Flame(Scene scene, SceneObject trap, ShootFire fire)
    {
        SceneObject flame = MazeShapes.Part(scene, trap, "flame", PrimitiveShape.Cone, flameModel, FlameAt, Vector3.One);
        flame.SetActive(false);
        ModelParts dress = trap.AddComponent<ModelParts>();
        dress.package = "/Objects/flame";
        dress.parts.Add(new ModelPart("flame", flame.GetComponent<MeshRenderer>()!, FlameAt));
        FlameFlicker flicker = trap.AddComponent<FlameFlicker>();
        flicker.fire = fire;
        flicker.model = dress;
        flicker.flame = flame;
    }

    private static readonly Vector3 FlameAt = new(0, 0, 0.08f);

    private static readonly Vector3 EmberSize = new(0.09f, 0.09f, 0.04f);

    private static SceneObject Flames(Scene scene, SceneObject trap)
    {
        SceneObject flames = scene.CreateObject("flames", trap);
        flames.Transform.LocalPosition = new Vector3(0, 0, 0.1f);
        ParticleSystem jet = flames.AddComponent<ParticleSystem>();
        jet.PlayOnCreate = false;
        jet.Loop = true;
        jet.Burst = 0;
        jet.RatePerSecond = 85f;
        jet.Speed = 3.2f;
        jet.Gravity = -1.2f;
        jet.LifetimeSeconds = 0.32f;
        jet.Size = 0.2f;
        // White-hot at the nozzle, orange-red through the plume, dark red at the tips: never the coins' gold.
        jet.Color = Palette.FireCore;
        jet.EndColor = Palette.FireTip;
        jet.Direction = new Vector3(0, 0, 1);
        jet.Spread = 0.35f;
        return flames;
    }

    /// <summary>The ember swells and throbs for the second before the flames.</summary>
    private static Animator Animator(SceneObject trap, SceneObject glow)
    {
        Animator animator = trap.AddComponent<Animator>();
        var idle = new AnimatorState("idle", 1f, loop: true, (_, _) => MazeShapes.Size(glow.Transform, EmberSize));
        var warn = new AnimatorState("warn", 0.25f, loop: true, (_, t) => MazeShapes.Size(glow.Transform, EmberSize * (1.6f + 0.5f * MathF.Sin(t * MathF.PI * 2f))));
        idle.When("warn", true, warn);
        warn.When("warn", false, idle);
        animator.SetEntry(idle);
        return animator;
    }

    /// <summary>A trap's sound: an object with the fade switch and, under it, the voice it switches.</summary>
    /// <remarks>A sound switched only at once starts off; one toggled with fades starts on, and its first toggle fades it out.</remarks>
    public static AudioEffect Voice(Scene scene, SceneObject owner, string name, AudioClip clip, bool loop = true, bool startsOn = false)
    {
        SceneObject holder = scene.CreateObject(name, owner);
        AudioEffect effect = holder.AddComponent<AudioEffect>();
        SceneObject voice = scene.CreateObject(name + " voice", holder);
        AudioSource source = voice.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        voice.SetActive(startsOn);
        return effect;
    }
}
