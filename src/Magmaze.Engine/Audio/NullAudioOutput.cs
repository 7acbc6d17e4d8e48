namespace Magmaze.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time, so a source reports playing for its clip's length (for ever
/// when looping), as it would with a device.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private readonly Dictionary<AudioSource, double> endTimes = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> finished = new();
    private double now;

    public int PlayCount { get; private set; }

    public void Play(AudioSource source)
    {
        PlayCount++;
        float length = source.Clip?.LengthSeconds ?? 0f;
        endTimes[source] = source.Loop ? double.MaxValue : now + length;
    }

    public void Stop(AudioSource source) => endTimes.Remove(source);

    public void SetVolume(AudioSource source, float volume) { }

    public void Release(AudioSource source) => endTimes.Remove(source);

    public bool IsPlaying(AudioSource source) => endTimes.TryGetValue(source, out double end) && end > now;

    public void Update(float realDeltaSeconds)
    {
        now += realDeltaSeconds;
        if (endTimes.Count == 0)
            return;
        finished.Clear();
        foreach (KeyValuePair<AudioSource, double> pair in endTimes)
        {
            if (pair.Value <= now)
                finished.Add(pair.Key);
        }
        foreach (AudioSource source in finished)
            endTimes.Remove(source);
    }
}
