/*
 * Makes templates for short particle effects, each wrapping a factory that builds the effect's
 * object when given a scene. The named effects pass their colour, count, speed, sound and size to
 * Burst, whose factory calls BurstObject. CoinPop has its own factory, which calls BurstObject
 * directly and hangs a flying coin under the result.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>One-shot effects: a burst of particles, maybe a sound, gone once spent.</summary>
public static class EffectTemplates
{
    /// <summary>
    /// Builds no object itself: the arguments are captured and used when the template's factory
    /// runs.
    /// </summary>
    public static Template Burst(string name, Color color, int count, float speed, AudioClip? sound = null, float size = 0.1f)
        => new(name, scene => BurstObject(scene, name, color, count, speed, sound, size));

    private static SceneObject BurstObject(Scene scene, string name, Color color, int count, float speed, AudioClip? sound, float size)
    {
        SceneObject effect = scene.CreateObject(name);
        ParticleSystem particles = effect.AddComponent<ParticleSystem>();
        particles.Color = color;
        particles.Burst = count;
        particles.Speed = speed;
        particles.Size = size;
        // Lifetime and duration are fixed for every burst; callers vary only count, speed, size,
        // colour and sound.
        particles.LifetimeSeconds = 0.55f;
        particles.DurationSeconds = 0.1f;
        // With no clip the effect gets no AudioSource at all and stays silent.
        if (sound != null)
        {
            AudioSource source = effect.AddComponent<AudioSource>();
            source.Clip = sound;
            source.PlayOnCreate = true;
        }
        effect.AddComponent<ParticleSelfDestruct>();
        return effect;
    }

    /// <summary>A coin taken: the sparkle, and the coin itself popping up and flying to the coin counter.</summary>
    public static Template CoinPop(Color color, float diameter)
    {
        // Made outside the factory, so all coins from one template share this material, and
        // changing it on one would recolour them all.
        var shine = new Material(color) { Emission = 0.6f };
        return new Template("coin pop", scene =>
        {
            SceneObject effect = BurstObject(scene, "sparkle", SparkleColor, 14, 2.2f, SoundBank.Coin, 0.08f);
            SceneObject coin = scene.CreateObject("flying coin", effect);
            // A cylinder's axis is Y, so this gives a flat disc 0.06 thick and as wide as the coin
            // taken.
            coin.Transform.LocalScale = new Vector3(diameter, 0.06f, diameter);
            MeshRenderer look = coin.AddComponent<MeshRenderer>();
            look.Shape = PrimitiveShape.Cylinder;
            look.Material = shine;
            // Its effect is placed a unit above the coin.
            coin.AddComponent<PickupFlight>().startOffset = new Vector3(0, -1f, 0);
            return effect;
        });
    }

    public static Template Ouch() => Burst("ouch", Color.FromHex(0xFF3B3B), 16, 3f);

    private static readonly Color SparkleColor = Color.FromHex(0xFFE27A);

    /// <summary>
    /// Repeats the count, speed, sound and size that CoinPop passes; only the colour is shared, so
    /// a change to the others must be made in both places.
    /// </summary>
    public static Template Sparkle() => Burst("sparkle", SparkleColor, 14, 2.2f, SoundBank.Coin, 0.08f);

    /// <summary>
    /// The null fills the sound's place so that the size can follow it.
    /// </summary>
    public static Template HeartShatter() => Burst("heart shatter", Color.FromHex(0xFF5D8F), 18, 2.5f, null, 0.09f);

    /// <summary>A boulder crumbling: a big, slow cloud of grit.</summary>
    public static Template Rubble() => Burst("rubble", Color.FromHex(0x9A8B7E), 28, 1.3f, null, 0.16f);

    public static Template TornWeb() => Burst("torn web", Color.FromHex(0xE8ECF5), 18, 1.8f, null, 0.07f);

    public static Template BananaSplash() => Burst("banana splash", Palette.Banana, 16, 2.4f, TrapSounds.BananaSplat, 0.09f);

    public static Template Dust() => Burst("dust", Color.FromHex(0xB39B84), 20, 1.6f, null, 0.12f);
}
