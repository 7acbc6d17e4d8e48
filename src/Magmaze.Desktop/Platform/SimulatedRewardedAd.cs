/*
 * A one-use advert that passes itself and the caller's reward callback to the SDK, which runs the
 * countdown and raises events through Fire.
 */
using Magmaze.Engine.Platform;

namespace Magmaze.Desktop.Platform;

/// <summary>A rewarded advert of the simulated service.</summary>
internal sealed class SimulatedRewardedAd : RewardedAd, ISimulatedAdvert
{
    private readonly SimulatedAdSdk sdk;
    private readonly ResponseInfo response;
    private bool shown;
    private bool destroyed;

    public SimulatedRewardedAd(SimulatedAdSdk sdk, ResponseInfo response)
    {
        this.sdk = sdk;
        this.response = response;
    }

    public bool IsRewarded => true;

    public bool Destroyed => destroyed;

    public override bool CanShowAd() => !shown && !destroyed;

    public override void Destroy() => destroyed = true;

    public override ResponseInfo? GetResponseInfo() => response;

    public override void Show(Action<AdReward> userEarnedReward)
    {
        // The SDK invokes the callback once, when the 5-second countdown ends; closing earlier
        // drops it. A shown or destroyed advert ignores the call.
        if (CanShowAd())
            sdk.BeginShow(this, userEarnedReward);
    }

    public void MarkShown() => shown = true;

    public void Fire(AdEvent kind, AdValue value = default, AdError? error = null) => Raise(kind, value, error);
}
