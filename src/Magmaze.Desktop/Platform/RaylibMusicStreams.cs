using Magmaze.Engine.Audio;
using Magmaze.Engine.Logging;
using Raylib_cs;

namespace Magmaze.Desktop.Platform;

/// <summary>
/// Streamed clips through raylib's music streams: each playing source decodes its own file a
/// buffer at a time, refilled once a frame. A stream is opened on play and closed on stop, so
/// the sources of a reloaded scene never pile up open files. A file raylib cannot decode is
/// logged once and stays silent.
/// </summary>
internal sealed class RaylibMusicStreams : IDisposable
{
    // About 170 ms at 48 kHz per half buffer: a slow frame (a maze being built) cannot starve it.
    private const int BufferFrames = 8192;

    private readonly Dictionary<AudioSource, Stream> streams = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> undecodable = new(StringComparer.Ordinal);
    private readonly Log log;

    public RaylibMusicStreams(Log log)
    {
        this.log = log;
    }

    public bool Owns(AudioSource source) => streams.ContainsKey(source);

    public void Play(AudioSource source, AudioClip clip)
    {
        Stop(source);
        string path = clip.StreamPath!;
        if (undecodable.Contains(path))
            return;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        Music music = Raylib.LoadMusicStream(path);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsMusicValid(music))
        {
            undecodable.Add(path);
            log.Error("music " + Path.GetFileName(path) + " cannot be decoded: playing silence");
            return;
        }
        music.Looping = source.Loop;
        Raylib.SetMusicVolume(music, source.Volume);
        Raylib.PlayMusicStream(music);
        streams[source] = new Stream(music);
    }

    public void Stop(AudioSource source)
    {
        if (!streams.Remove(source, out Stream? stream))
            return;
        Raylib.StopMusicStream(stream.Music);
        Raylib.UnloadMusicStream(stream.Music);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (streams.TryGetValue(source, out Stream? stream))
            Raylib.SetMusicVolume(stream.Music, volume);
    }

    public bool IsPlaying(AudioSource source)
        => streams.TryGetValue(source, out Stream? stream) && Raylib.IsMusicStreamPlaying(stream.Music);

    /// <summary>Refills each stream's buffer; a finished stream that does not loop has stopped itself.</summary>
    public void Update()
    {
        foreach (Stream stream in streams.Values)
            Raylib.UpdateMusicStream(stream.Music);
    }

    public void Dispose()
    {
        foreach (Stream stream in streams.Values)
        {
            Raylib.StopMusicStream(stream.Music);
            Raylib.UnloadMusicStream(stream.Music);
        }
        streams.Clear();
    }

    private sealed class Stream
    {
        public Stream(Music music)
        {
            Music = music;
        }

        public Music Music { get; }
    }
}
