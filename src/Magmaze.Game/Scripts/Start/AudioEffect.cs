using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Routines;

namespace Magmaze.Game.Scripts.Start;

/// <summary>
/// Switches a trap's sound on and off, at once or with a two-second fade. The sound is the audio
/// source on this object's first child; on and off also show and hide that child.
/// </summary>
public sealed class AudioEffect : Component
{
    public const float FadeSeconds = 2f;

    // Made with the sound, so the first fade in play makes nothing.
    protected override void OnCreated() => fade = new Fade(this);

    protected override void OnFirstFrame()
    {
        AudioSource? source = Source();
        if (source != null)
            source.Volume = 0f;
    }

    public void NotSmoothPlay()
    {
        SceneObject? child = Child();
        if (child == null)
            return;
        child.SetActive(true);
        AudioSource? source = child.GetComponent<AudioSource>();
        if (source == null)
            return;
        source.Volume = 1f;
        Sound(source);
    }

    public void NotSmoothStop()
    {
        SceneObject? child = Child();
        if (child == null)
            return;
        child.SetActive(false);
        AudioSource? source = child.GetComponent<AudioSource>();
        if (source != null)
            source.Volume = 0f;
    }

    // The fade kept for the next switch: a trap's cycle of switches allocates nothing (a second fade while one goes gets its own).
    private Fade? fade;

    /// <summary>Fades out and hides the sound when it is on; shows it and fades it in when it is off.</summary>
    public IEnumerator<Wait> PlayStopAudio()
    {
        if (fade == null || fade.Effect != this || fade.Steps.Running)
            fade = new Fade(this);
        return fade.Steps.Begin();
    }

    private sealed class Fade
    {
        public readonly AudioEffect Effect;
        public readonly ReusableRoutine Steps;
        private SceneObject? child;
        private AudioSource? source;
        private bool wasOn;
        private float from;
        private float to;
        private float elapsed;

        public Fade(AudioEffect effect)
        {
            Effect = effect;
            Steps = new ReusableRoutine(nameof(PlayStopAudio), Step);
        }

        private bool Step(int index, out Wait wait)
        {
            wait = Wait.NextFrame;
            if (index == 0 && !Begin())
                return false;
            if (elapsed < FadeSeconds)
            {
                elapsed += Effect.Time.DeltaSeconds;
                source!.Volume = FadeVolume(from, to, elapsed, FadeSeconds);
                return true;
            }
            if (wasOn)
                child!.SetActive(false);
            return false;
        }

        private bool Begin()
        {
            child = Effect.Child();
            source = child?.GetComponent<AudioSource>();
            if (child == null || source == null)
                return false;
            wasOn = child.ActiveSelf;
            if (!wasOn)
            {
                child.SetActive(true);
                Sound(source);
            }
            from = source.Volume;
            to = wasOn ? 0f : 1f;
            elapsed = 0f;
            return true;
        }
    }

    /// <summary>The volume a linear fade from one value to another has reached after some of its time.</summary>
    public static float FadeVolume(float from, float to, float elapsedSeconds, float durationSeconds)
    {
        float t = durationSeconds <= 0f ? 1f : Math.Clamp(elapsedSeconds / durationSeconds, 0f, 1f);
        return from + (to - from) * t;
    }

    // A shown source starts sounding; one already going is left as it is.
    private static void Sound(AudioSource source)
    {
        if (!source.IsPlaying)
            source.Play();
    }

    private SceneObject? Child() => Owner.ChildCount > 0 ? Owner.GetChild(0) : null;

    private AudioSource? Source() => Child()?.GetComponent<AudioSource>();
}
