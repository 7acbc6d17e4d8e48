using System.Globalization;
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.Routines;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The goal's moment: a burst of sparks on the pad, a fanfare, and what the maze paid ("+12 coins",
/// "+3 statues") flying from the middle of the screen into the bank's counters at the bottom.
/// </summary>
public sealed class GoalCelebration : Component
{
    /// <summary>How long the goal holds the player before the next maze appears.</summary>
    public const float Seconds = 0.9f;

    private const float FlySeconds = 0.75f;

    [Wired] public Template burst = null!;
    [Wired] public AudioSource fanfare = null!;
    [Wired] public Text coins_fly = null!;
    [Wired] public Text statues_fly = null!;
    public Widget? coins_bank;
    public Widget? statues_bank;

    private Vector2 coinsFrom;
    private Vector2 statuesFrom;
    private bool measured;
    private RoutineHandle flight;

    /// <summary>Goals celebrated in this scene.</summary>
    public int Count { get; private set; }

    // The burst waits ready, so the goal's moment makes no new objects.
    protected override void OnCreated() => EffectPool.For(Scene).Stock(burst, 1);

    public void Play(Vector3 goal, int coins, int statues)
    {
        Count++;
        EffectPool.For(Scene).Play(burst, goal + new Vector3(0, 0.4f, 0), EulerMath.FromEuler(-90, 0, 0));
        fanfare.Play();
        Measure();
        Launch(coins_fly, coins, " coins", coinsFrom);
        Launch(statues_fly, statues, statues == 1 ? " statue" : " statues", statuesFrom);
        StopRoutine(flight);
        flight = StartRoutine(Fly());
    }

    private void Measure()
    {
        if (measured)
            return;
        measured = true;
        coinsFrom = Centre(coins_fly);
        statuesFrom = Centre(statues_fly);
    }

    private static Vector2 Centre(Text? text) => text?.Owner.GetComponent<Widget>()?.Center ?? Vector2.Zero;

    private static void Launch(Text? text, int amount, string unit, Vector2 from)
    {
        if (text == null)
            return;
        bool shows = amount > 0;
        text.Owner.SetActive(shows);
        if (!shows)
            return;
        // "+12 coins", written from the stack rather than as a new string.
        Span<char> letters = stackalloc char[12 + unit.Length];
        letters[0] = '+';
        amount.TryFormat(letters[1..], out int digits, default, CultureInfo.InvariantCulture);
        unit.AsSpan().CopyTo(letters[(1 + digits)..]);
        text.Write(letters[..(1 + digits + unit.Length)]);
        text.Color = text.Color.WithAlpha(1f);
        text.Owner.GetComponent<Widget>()?.MoveCenterTo(from);
    }

    private IEnumerator<Wait> Fly()
    {
        float t = 0f;
        while (t < 1f)
        {
            t = MathF.Min(1f, t + Time.FrameDeltaSeconds / FlySeconds);
            // A short hold, then an accelerating swoop into the counter, fading on arrival.
            float move = t < 0.3f ? 0f : EaseIn((t - 0.3f) / 0.7f);
            float alpha = t < 0.8f ? 1f : 1f - (t - 0.8f) / 0.2f;
            Step(coins_fly, coinsFrom, coins_bank, move, alpha);
            Step(statues_fly, statuesFrom, statues_bank, move, alpha);
            yield return Wait.NextFrame;
        }
        coins_fly.Owner.SetActive(false);
        statues_fly.Owner.SetActive(false);
    }

    private static float EaseIn(float x) => x * x;

    private static void Step(Text? text, Vector2 from, Widget? bank, float move, float alpha)
    {
        if (text == null || !text.Owner.ActiveSelf)
            return;
        Vector2 to = bank?.Center ?? from;
        text.Owner.GetComponent<Widget>()?.MoveCenterTo(Vector2.Lerp(from, to, move));
        text.Color = text.Color.WithAlpha(alpha);
    }
}
