/*
 * Plays each source's clip by one of two routes: streamed clips go to the music streams, sampled
 * ones to a per-source Voice holding a raylib sound alias. Play picks the route and silences the
 * other, so a source switching kinds does not sound twice. A Voice survives Stop and is reused by
 * the next Play of the same clip; Release or Dispose frees it. Update has to run each frame, since
 * it refills the streams and restarts looping sounds.
 */
using Magmaze.Engine.Audio;
using Magmaze.Engine.Logging;
using Raylib_cs;

namespace Magmaze.Desktop.Platform;

/// <summary>
/// Sources play through raylib sounds: each clip is loaded once from its samples on first play,
/// and each source gets its own alias of it, so the same clip can sound from several sources.
/// Looping sources are restarted when they run out. Streamed clips (music) go to raylib's music
/// streams instead.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two sources that compare equal still get separate voices.
    /// </summary>
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The base sounds that the aliases share their samples with; they are unloaded only in
    /// Dispose.
    /// </summary>
    private readonly List<Sound> clips = new();
    private readonly RaylibMusicStreams music;

    public RaylibAudioOutput(Log log)
    {
        music = new RaylibMusicStreams(log);
    }

    public void Play(AudioSource source)
    {
        AudioClip? clip = source.Clip;
        if (clip != null && clip.IsStreamed)
        {
            StopSound(source);
            music.Play(source, clip);
            return;
        }
        // Runs before the empty-clip check, so playing a null or empty clip still ends the
        // source's stream.
        music.Stop(source);
        if (clip == null || clip.Samples.Length == 0)
            return;
        Voice voice = VoiceFor(source, clip);
        Raylib.SetSoundVolume(voice.Sound, source.Volume);
        Raylib.PlaySound(voice.Sound);
        voice.Looping = source.Loop;
        voice.Wanted = true;
    }

    public void Stop(AudioSource source)
    {
        music.Stop(source);
        StopSound(source);
    }

    private void StopSound(AudioSource source)
    {
        if (!voices.TryGetValue(source, out Voice? voice))
            return;
        // Without clearing this, Update would start a looping sound again on the next frame.
        voice.Wanted = false;
        Raylib.StopSound(voice.Sound);
    }

    public void Release(AudioSource source)
    {
        music.Stop(source);
        if (!voices.Remove(source, out Voice? voice))
            return;
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        music.SetVolume(source, volume);
        if (voices.TryGetValue(source, out Voice? voice))
            Raylib.SetSoundVolume(voice.Sound, volume);
    }

    /// <summary>
    /// A wanted looping voice counts as playing even in the gap between its end and the restart in
    /// Update.
    /// </summary>
    public bool IsPlaying(AudioSource source)
        => music.IsPlaying(source) || voices.TryGetValue(source, out Voice? voice) && voice.Wanted && (voice.Looping || Raylib.IsSoundPlaying(voice.Sound));

    public void Update(float realDeltaSeconds)
    {
        music.Update();
        foreach (KeyValuePair<AudioSource, Voice> pair in voices)
        {
            Voice voice = pair.Value;
            if (!voice.Wanted || Raylib.IsSoundPlaying(voice.Sound))
                continue;
            if (voice.Looping)
                Raylib.PlaySound(voice.Sound);
            else
                voice.Wanted = false;
        }
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out Voice? voice))
        {
            if (ReferenceEquals(voice.Clip, clip))
                return voice;
            // The source now has another clip, so its old alias goes; the old clip's base sound
            // stays loaded for other sources.
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        var made = new Voice(clip, Raylib.LoadSoundAlias(ClipSound(clip)));
        voices[source] = made;
        return made;
    }

    private unsafe Sound ClipSound(AudioClip clip)
    {
        // A handle left by another output instance is not reused, because its sound belongs to
        // that instance; the clip is loaded again here.
        if (clip.HostHandle is LoadedClip loaded && loaded.Owner == this)
            return loaded.Sound;
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            // With one channel, samples and frames are the same count. The pin need last only for
            // the load, as raylib copies the samples into its own buffer.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clips.Add(sound);
        clip.HostHandle = new LoadedClip(this, sound);
        return sound;
    }

    public void Dispose()
    {
        music.Dispose();
        foreach (Voice voice in voices.Values)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        // Aliases are unloaded before the base sounds below, because they point into those sounds'
        // sample data.
        voices.Clear();
        foreach (Sound sound in clips)
            Raylib.UnloadSound(sound);
        clips.Clear();
    }

    private sealed class Voice
    {
        public Voice(AudioClip clip, Sound sound)
        {
            Clip = clip;
            Sound = sound;
        }

        public AudioClip Clip { get; }

        public Sound Sound { get; }

        public bool Looping { get; set; }

        /// <summary>
        /// True from Play until Stop, or until Update finds a non-looping sound finished.
        /// </summary>
        public bool Wanted { get; set; }
    }

    private sealed record LoadedClip(object Owner, Sound Sound);
}
