/*
 * A one-use advert that hands itself to the SDK on Show; the SDK then marks it shown and drives
 * its events through Fire.
 */
using Magmaze.Engine.Platform;

namespace Magmaze.Desktop.Platform;

/// <summary>An interstitial advert of the simulated service.</summary>
internal sealed class SimulatedInterstitialAd : InterstitialAd, ISimulatedAdvert
{
    private readonly SimulatedAdSdk sdk;
    private readonly ResponseInfo response;
    private bool shown;
    private bool destroyed;

    public SimulatedInterstitialAd(SimulatedAdSdk sdk, ResponseInfo response)
    {
        this.sdk = sdk;
        this.response = response;
    }

    public bool IsRewarded => false;

    public bool Destroyed => destroyed;

    public override bool CanShowAd() => !shown && !destroyed;

    public override void Destroy() => destroyed = true;

    public override ResponseInfo? GetResponseInfo() => response;

    public override void Show()
    {
        // No reward handler is passed. If another advert is showing, BeginShow returns before
        // MarkShown, so this one can still be shown later.
        if (CanShowAd())
            sdk.BeginShow(this, null);
    }

    public void MarkShown() => shown = true;

    public void Fire(AdEvent kind, AdValue value = default, AdError? error = null) => Raise(kind, value, error);
}
