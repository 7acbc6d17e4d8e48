using Magmaze.Engine;
using Magmaze.Engine.Routines;

namespace Magmaze.Game.Scenes;

/// <summary>Hides its object a short while after every time it is shown.</summary>
public sealed class HideAfter : Component
{
    public float seconds = 2f;

    protected override void OnEnabled() => StartRoutine(HideLater());

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.Seconds(seconds);
        Owner.SetActive(false);
    }
}
