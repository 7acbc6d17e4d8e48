/*
 * Wraps each clip in a Lazy, so nothing is synthesised until its property is first read, and later
 * reads return that same clip. Sweep fills a buffer with a gliding sine mixed with noise, while
 * MakeRumble filters noise into a low loop. Both take their buffer, noise and finished clip from
 * SoundSynth, and their fixed seeds make the samples repeat from run to run.
 */
using Magmaze.Engine.Audio;

namespace Magmaze.Game.Scenes;

/// <summary>
/// The game's small sounds, synthesised when a scene is built: short blips and sweeps, and a
/// looping rumble for the lava. Made once per process and shared by every scene.
/// </summary>
public static class SoundBank
{
    private const int Rate = SoundSynth.Rate;

    /// <summary>
    /// Pitches are start then end, so 880 to 1760 climbs an octave over 0.12 seconds; a smaller
    /// second number makes a falling sound.
    /// </summary>
    private static readonly Lazy<AudioClip> CoinClip = new(() => Sweep("coin", 880, 1760, 0.12f, 0.5f));
    private static readonly Lazy<AudioClip> HurtClip = new(() => Sweep("hurt", 320, 90, 0.25f, 0.7f, noise: 0.35f));
    private static readonly Lazy<AudioClip> HealClip = new(() => Sweep("heal", 440, 990, 0.3f, 0.5f));
    private static readonly Lazy<AudioClip> DashClip = new(() => Sweep("dash", 200, 120, 0.16f, 0.35f, noise: 0.8f));
    private static readonly Lazy<AudioClip> ChimeClip = new(() => Sweep("chime", 660, 1320, 0.45f, 0.5f));
    private static readonly Lazy<AudioClip> RumbleClip = new(() => MakeRumble("rumble", 2f));
    private static readonly Lazy<AudioClip> CrackClip = new(() => Sweep("crack", 1400, 300, 0.09f, 0.6f, noise: 0.7f));
    private static readonly Lazy<AudioClip> GoalClip = new(() => Sweep("goal", 523, 1046, 0.5f, 0.6f));
    private static readonly Lazy<AudioClip> WrongClip = new(() => Sweep("wrong", 230, 150, 0.22f, 0.5f, noise: 0.15f));
    private static readonly Lazy<AudioClip> WarningClip = new(() => Sweep("warning", 620, 420, 0.35f, 0.55f));
    private static readonly Lazy<AudioClip> TellClip = new(() => Sweep("tell", 1250, 1050, 0.08f, 0.4f, noise: 0.2f));

    public static AudioClip Coin => CoinClip.Value;

    public static AudioClip Hurt => HurtClip.Value;

    public static AudioClip Heal => HealClip.Value;

    public static AudioClip Dash => DashClip.Value;

    public static AudioClip Chime => ChimeClip.Value;

    public static AudioClip Rumble => RumbleClip.Value;

    public static AudioClip Goal => GoalClip.Value;

    public static AudioClip Crack => CrackClip.Value;

    /// <summary>A low buzz for a wrong move in a mini-game.</summary>
    public static AudioClip Wrong => WrongClip.Value;

    /// <summary>A falling two-note call for the lava's last quarter.</summary>
    public static AudioClip Warning => WarningClip.Value;

    /// <summary>A short tick a trap gives just before it fires.</summary>
    public static AudioClip Tell => TellClip.Value;

    private static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, float volume, float noise = 0f)
    {
        float[] samples = SoundSynth.Buffer(seconds);
        int count = samples.Length;
        // Seeding from the name's length keeps the noise repeatable, since string hash codes
        // change between processes. Names of equal length share a sequence: "hurt" and "dash" both
        // use 4 * 7919 = 31676.
        var random = new Random(name.Length * 7919);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)count;
            double hz = fromHz + (toHz - fromHz) * t;
            // Phase is accumulated because the pitch moves; multiplying the current pitch by
            // elapsed time would make the glide overshoot.
            phase += 2 * Math.PI * hz / Rate;
            // Rises over the first fortieth of the sound, then falls as a square towards silence:
            // at t = 0.5 it is 0.25.
            float envelope = MathF.Min(1f, t * 40f) * (1f - t) * (1f - t);
            // The two weights add up to 1, so the mix stays within -1 to 1 and volume caps the
            // peak.
            float tone = (float)Math.Sin(phase) * (1f - noise) + SoundSynth.White(random) * noise;
            samples[i] = tone * envelope * volume;
        }
        return SoundSynth.Clip(name, samples);
    }

    private static AudioClip MakeRumble(string name, float seconds)
    {
        float[] samples = SoundSynth.Buffer(seconds);
        int count = samples.Length;
        var random = new Random(4242);
        float low = 0;
        for (int i = 0; i < count; i++)
        {
            // Moves only 2% of the way to each new noise value, which strips the highs and leaves
            // a weak signal; the factor of 6 below restores the level.
            low += (SoundSynth.White(random) - low) * 0.02f;
            // Swings between 0.2 and 1 three times a second, so 2 seconds hold six whole swings
            // and the wobble meets itself at the loop.
            float wobble = 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 3f * i / Rate);
            samples[i] = low * 6f * wobble;
        }
        return SoundSynth.Clip(name, samples);
    }
}
