using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Routines;
using Magmaze.Game.Scripts.Start;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>The whirr of a turning blade: two seconds of sound each time its swing asks for it.</summary>
public sealed class BladeAudio : Component
{
    public const float WhirrSeconds = 2f;

    [Wired] public AudioEffect eff = null!;
    public Animator? anim;

    public void StartSlice() => StartRoutine(slice());

    public IEnumerator<Wait> slice()
    {
        eff.NotSmoothPlay();
        yield return Wait.Seconds(WhirrSeconds);
        eff.NotSmoothStop();
    }
}
