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

    // The whirr runs from a step object kept by the blade: one every swing allocates nothing.
    private ReusableRoutine? whirr;

    // Made with the blade, so its first swing in play makes nothing.
    protected override void OnCreated() => whirr = new ReusableRoutine(nameof(slice), WhirrStep);

    public void StartSlice() => StartRoutine(slice());

    public IEnumerator<Wait> slice()
    {
        if (whirr == null || !whirr.BelongsTo(this))
            whirr = new ReusableRoutine(nameof(slice), WhirrStep);
        return whirr.Begin();
    }

    private bool WhirrStep(int index, out Wait wait)
    {
        wait = Wait.Seconds(WhirrSeconds);
        if (index == 0)
        {
            eff.NotSmoothPlay();
            return true;
        }
        eff.NotSmoothStop();
        return false;
    }
}
