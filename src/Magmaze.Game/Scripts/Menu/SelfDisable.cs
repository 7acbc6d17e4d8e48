using Magmaze.Engine;
using Magmaze.Engine.Routines;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>Hides its object 2 seconds after every time it is shown.</summary>
public sealed class SelfDisable : Component
{
    protected override void OnEnabled() => StartRoutine(disable());

    private IEnumerator<Wait> disable()
    {
        yield return Wait.Seconds(2f);
        Owner.SetActive(false);
    }
}
