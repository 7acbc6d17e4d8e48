using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Routines;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>
/// Turns a trap wall's blade: a fast two-second swing with its whirr, then a slow drift, over
/// and over. The blade is a warning piece only; it never hurts.
/// </summary>
public sealed class BladeSpin : Component
{
    public const float SwingSeconds = 2f;
    public const float RestSeconds = 2.5f;
    public const float SwingDegreesPerSecond = 720f;
    public const float RestDegreesPerSecond = 40f;

    [Wired] public SceneObject blade = null!;
    [Wired] public BladeAudio audio = null!;
    private bool swinging;

    protected override void OnFirstFrame() => StartRoutine(Swing());

    protected override void OnFrame()
    {
        float rate = swinging ? SwingDegreesPerSecond : RestDegreesPerSecond;
        blade.Transform.Rotate(new Vector3(0, rate * Time.DeltaSeconds, 0));
    }

    private IEnumerator<Wait> Swing()
    {
        // Blades of one maze start apart, so they do not whirr in step.
        yield return Wait.Seconds(Engine.EffectRandom.Range(0f, 2f));
        while (true)
        {
            swinging = true;
            audio.StartSlice();
            yield return Wait.Seconds(SwingSeconds);
            swinging = false;
            yield return Wait.Seconds(RestSeconds);
        }
    }
}
