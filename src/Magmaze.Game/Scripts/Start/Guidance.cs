using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Routines;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Start;

/// <summary>
/// The first-game tutorial: the movement hint until the player dashes, then the tapping hint until
/// they crack the whip, each leaving through a 1-second exit. A player who does nothing still sees
/// them move on after 6 seconds each.
/// </summary>
public sealed class Guidance : Component
{
    public const float HintSeconds = 6f;
    public const float ExitSeconds = 1f;

    [Wired] public SceneObject movement = null!;
    [Wired] public SceneObject tapping = null!;

    /// <summary>The player's dash and whip, whose use moves the hints on; without them the hints run on time alone.</summary>
    public Dash? dash;
    public whip? lash;

    protected override void OnFirstFrame() => StartRoutine(activateNext());

    private IEnumerator<Wait> activateNext()
    {
        movement.SetActive(true);
        for (float shown = 0f; shown < HintSeconds && !Dashed(); shown += Time.DeltaSeconds)
            yield return Wait.NextFrame;
        BeginExit(movement);
        yield return Wait.Seconds(ExitSeconds);
        movement.SetActive(false);
        int strikes = lash?.Strikes ?? 0;
        tapping.SetActive(true);
        for (float shown = 0f; shown < HintSeconds && !Whipped(strikes); shown += Time.DeltaSeconds)
            yield return Wait.NextFrame;
        BeginExit(tapping);
        yield return Wait.Seconds(ExitSeconds);
        tapping.SetActive(false);
    }

    private bool Dashed() => dash != null && dash.moving;

    private bool Whipped(int before) => lash != null && lash.Strikes > before;

    private static void BeginExit(SceneObject? hint) => hint?.GetComponent<Animator>()?.SetBool("exit", true);
}
