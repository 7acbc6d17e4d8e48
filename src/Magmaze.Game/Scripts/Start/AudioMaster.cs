using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Routines;

namespace Magmaze.Game.Scripts.Start;

/// <summary>
/// Crossfades the main and the action music when the run is paused or resumed. Which way it
/// fades is read from the main music object's own active flag, never from the pause itself.
/// </summary>
public sealed class AudioMaster : Component
{
    public const float ToActionSeconds = 5f;
    public const float ToMainSeconds = 1f;
    public const float ActionVolume = 0.05f;
    public const float MainVolume = 0.3f;

    [Wired] public SceneObject main_audio = null!;
    [Wired] public SceneObject action_audio = null!;

    /// <summary>A routine: the caller starts it on its own component.</summary>
    public IEnumerator<Wait> ChangeMainMusic()
    {
        AudioSource? main = main_audio.GetComponent<AudioSource>();
        AudioSource? action = action_audio.GetComponent<AudioSource>();
        bool toAction = main_audio.ActiveSelf;
        float duration = toAction ? ToActionSeconds : ToMainSeconds;
        float mainFrom = main?.Volume ?? 0f;
        float actionFrom = action?.Volume ?? 0f;
        float mainTo = toAction ? 0f : MainVolume;
        float actionTo = toAction ? ActionVolume : 0f;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            // The music turns while a paused run holds game time still.
            elapsed += Time.FrameDeltaSeconds;
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            if (main != null)
                main.Volume = Mix(mainFrom, mainTo, t);
            if (action != null)
                action.Volume = Mix(actionFrom, actionTo, t);
            yield return Wait.NextFrame;
        }
        if (toAction)
            Log.Info("shut");
    }

    // Written so that t = 1 gives the target exactly, not a rounding error away from it.
    private static float Mix(float from, float to, float t) => from * (1f - t) + to * t;
}
