namespace Magmaze.Engine.Audio;

/// <summary>Where sources sound: a real device in the window, or nothing.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    bool IsPlaying(AudioSource source);

    /// <summary>The source is destroyed: free whatever the output holds for it.</summary>
    void Release(AudioSource source);

    /// <summary>Once a frame, with the real seconds that passed.</summary>
    void Update(float realDeltaSeconds);
}
