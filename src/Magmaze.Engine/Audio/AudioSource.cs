namespace Magmaze.Engine.Audio;

/// <summary>A sound emitter on an object: a clip, a volume from 0 to 1, play and stop.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnCreate { get; set; }

    /// <summary>How many times <see cref="Play"/> was called; tests and the autopilot read it.</summary>
    public int PlayCount { get; private set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Engine.Audio.SetVolume(this, volume);
        }
    }

    public bool IsPlaying => Engine.Audio.IsPlaying(this);

    public void Play()
    {
        PlayCount++;
        if (Clip != null)
            Engine.Audio.Play(this);
    }

    public void Stop() => Engine.Audio.Stop(this);

    protected override void OnCreated()
    {
        if (PlayOnCreate)
            Play();
    }

    protected override void OnEnabled() => Scene.AudioSources.Add(this);

    protected override void OnDisabled()
    {
        Scene.AudioSources.Remove(this);
        Engine.Audio.Stop(this);
    }

    // Every scene load makes new sources: the host's voices and streams for the old ones go with them.
    protected override void OnDestroyed() => Engine.Audio.Release(this);
}
