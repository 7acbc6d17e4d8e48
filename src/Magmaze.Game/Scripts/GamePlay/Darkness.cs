using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Routines;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>Plays the opening fade of the darkness overlay once, then hides it.</summary>
public sealed class Darkness : Component
{
    protected override void OnFirstFrame() => StartRoutine(FadeOut());

    private IEnumerator<Wait> FadeOut()
    {
        float length = GetComponent<Animator>()?.GetCurrentStateLength(0) ?? 0f;
        yield return Wait.RealSeconds(length);
        Owner.SetActive(false);
    }
}
