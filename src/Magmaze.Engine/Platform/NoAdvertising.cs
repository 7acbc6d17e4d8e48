/*
 * Loads only queue a failing callback in due, and Update later calls each with a null advert and
 * the shared error, so no caller is answered inside its own load call.
 */
using Magmaze.Engine.Input;

namespace Magmaze.Engine.Platform;

/// <summary>A platform without adverts: every load fails, one frame later, as a service with nothing to fill would.</summary>
public sealed class NoAdvertising : IAdvertising
{
    private static readonly AdError Unavailable = new(0, "adverts are not available here");

    private readonly List<Action> due = new();
    private readonly List<Action> running = new();

    public bool CoversScreen => false;

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> completed)
        => due.Add(() => completed(null, Unavailable));

    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> completed)
        => due.Add(() => completed(null, Unavailable));

    public void Update(float realDtSeconds, InputState input)
    {
        if (due.Count == 0)
            return;
        // The batch moves to a second list first, so a callback that asks for another advert adds
        // to the emptied due and waits for the next Update.
        running.AddRange(due);
        due.Clear();
        for (int i = 0; i < running.Count; i++)
            running[i]();
        running.Clear();
    }
}
