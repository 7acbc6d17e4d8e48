namespace Magmaze.Engine.Audio;

/// <summary>
/// A sound: either mono samples in memory from -1 to 1, or a compressed file the host streams
/// from disk as it plays (music, too long to hold decoded).
/// </summary>
public sealed class AudioClip
{
    private readonly float streamedSeconds;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = Math.Max(1, sampleRate);
    }

    private AudioClip(string name, string streamPath, int sampleRate, float lengthSeconds)
    {
        Name = name;
        Samples = Array.Empty<float>();
        SampleRate = Math.Max(1, sampleRate);
        StreamPath = streamPath;
        streamedSeconds = lengthSeconds;
    }

    /// <summary>A clip played straight from a file; its rate and length come from the file's header.</summary>
    public static AudioClip Streamed(string name, string path, int sampleRate, float lengthSeconds)
        => new(name, path, sampleRate, lengthSeconds);

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>The file a streamed clip plays from; null for a clip in memory.</summary>
    public string? StreamPath { get; }

    public bool IsStreamed => StreamPath != null;

    public float LengthSeconds => IsStreamed ? streamedSeconds : Samples.Length / (float)SampleRate;

    public object? HostHandle { get; set; }
}
