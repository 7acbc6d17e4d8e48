using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Routines;

namespace Magmaze.Game.Scripts.Start;

/// <summary>The first-game tutorial: the movement hint, then the tapping hint, 6 seconds each plus a 1-second exit.</summary>
public sealed class Guidance : Component
{
    public SceneObject? movement;
    public SceneObject? tapping;

    protected override void OnFirstFrame() => StartRoutine(activateNext());

    private IEnumerator<Wait> activateNext()
    {
        movement?.SetActive(true);
        yield return Wait.Seconds(6f);
        BeginExit(movement);
        yield return Wait.Seconds(1f);
        movement?.SetActive(false);
        tapping?.SetActive(true);
        yield return Wait.Seconds(6f);
        BeginExit(tapping);
        yield return Wait.Seconds(1f);
        tapping?.SetActive(false);
    }

    private static void BeginExit(SceneObject? hint) => hint?.GetComponent<Animator>()?.SetBool("exit", true);
}
