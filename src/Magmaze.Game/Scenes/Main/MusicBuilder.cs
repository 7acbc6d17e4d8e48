using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Start;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The two music loops, streamed from the content folder and playing from the scene's start:
/// the main music up for the menu, the action music silent until the first pause switch
/// fades it in. The main music object's active flag says which of the two is on, so the next
/// switch fades the other way.
/// </summary>
public static class MusicBuilder
{
    public const string MainMusicFile = "Audio/main_music.ogg";
    public const string ActionMusicFile = "Audio/action_music.ogg";

    public static AudioMaster Build(Scene scene, GameMaster gm)
    {
        SceneObject root = scene.CreateObject("Music");
        AudioMaster master = root.AddComponent<AudioMaster>();
        master.main_audio = Track(scene, root, "MainMusic", MainMusicFile, AudioMaster.MainVolume);
        master.action_audio = Track(scene, root, "ActionMusic", ActionMusicFile, 0f);
        MainMusicFlag flag = root.AddComponent<MainMusicFlag>();
        flag.gm = gm;
        flag.main_audio = master.main_audio;
        return master;
    }

    private static SceneObject Track(Scene scene, SceneObject root, string name, string file, float volume)
    {
        SceneObject track = scene.CreateObject(name, root);
        AudioSource source = track.AddComponent<AudioSource>();
        source.Clip = scene.Engine.Music.Open(file);
        source.Loop = true;
        source.Volume = volume;
        source.PlayOnCreate = true;
        return track;
    }
}
