using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Start;

/// <summary>
/// Keeps the main music object's active flag saying which music is on, so every pause switch
/// fades the right way however quickly the player switches back: when play starts the menu
/// music stops with its object hidden; when the menu comes back it is shown and plays again,
/// fading in. The flag is flipped in the frame of the switch, after the fade has read it.
/// </summary>
public sealed class MainMusicFlag : Component
{
    [Wired] public GameMaster gm = null!;
    [Wired] public SceneObject main_audio = null!;

    private bool lastPause = true;

    protected override void OnFirstFrame()
    {
        lastPause = gm.pause;
    }

    protected override void OnFrame()
    {
        if (gm.pause == lastPause)
            return;
        lastPause = gm.pause;
        bool menuUp = gm.pause;
        if (main_audio.ActiveSelf == menuUp)
            return;
        main_audio.SetActive(menuUp);
        if (menuUp)
            main_audio.GetComponent<AudioSource>()?.Play();
    }
}
