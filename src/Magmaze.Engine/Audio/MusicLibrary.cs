using Magmaze.Engine.Content;
using Magmaze.Engine.Logging;

namespace Magmaze.Engine.Audio;

/// <summary>
/// Opens music files of the content folder as streamed clips, once per engine: every scene load
/// gets the same clip, and a missing or broken file is logged the first time only, then plays
/// as silence (no clip).
/// </summary>
public sealed class MusicLibrary
{
    private readonly Dictionary<string, AudioClip?> opened = new(StringComparer.Ordinal);
    private readonly string streamingFolder;
    private readonly Log log;

    public MusicLibrary(string streamingFolder, Log log)
    {
        this.streamingFolder = streamingFolder;
        this.log = log;
    }

    /// <summary>The clip of a path inside the content folder, such as "Audio/main_music.ogg", or null.</summary>
    public AudioClip? Open(string contentPath)
    {
        if (opened.TryGetValue(contentPath, out AudioClip? known))
            return known;
        AudioClip? clip = Load(contentPath);
        opened[contentPath] = clip;
        return clip;
    }

    private AudioClip? Load(string contentPath)
    {
        if (!StreamingFolderPath.TryResolve(streamingFolder, contentPath, out string fullPath, out string error)
            || !OggVorbisHeader.TryRead(fullPath, out OggVorbisHeader header, out error))
        {
            log.Error("music " + contentPath + " " + error + ": playing silence");
            return null;
        }
        return AudioClip.Streamed(Path.GetFileNameWithoutExtension(contentPath), fullPath, header.SampleRate, header.LengthSeconds);
    }
}
