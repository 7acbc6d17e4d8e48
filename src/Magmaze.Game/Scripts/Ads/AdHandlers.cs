using System.Globalization;
using Magmaze.Engine;
using Magmaze.Engine.Platform;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.Ads;

/// <summary>
/// The advert event handlers, shared by every advert of their kind and kept for the life of the
/// game: made once, on first use, and holding no advert component, so they go on working after a
/// scene load has replaced the one that registered them.
/// </summary>
public sealed class AdHandlers
{
    private AdHandlers(GameEngine engine)
    {
        RewardedPaid = value => engine.Log.Debug(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value.Value, value.CurrencyCode));
        RewardedImpression = () => engine.Log.Debug("Rewarded ad recorded an impression.");
        RewardedClicked = () => engine.Log.Debug("Rewarded ad was clicked.");
        RewardedOpened = () => engine.Log.Debug("Rewarded ad full screen content opened.");
        // The revive's outcome is told on the revive screen of whichever scene is up now.
        RewardedClosed = () =>
        {
            engine.Log.Debug("Rewarded ad full screen content closed.");
            engine.Scenes.Current?.FindComponent<AdMaster>()?.RewardedAdClosed();
        };
        RewardedFailed = error =>
        {
            engine.Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            if (engine.Scenes.Current?.FindComponent<AdMaster>() is AdMaster ads)
                ads.RewardedAdFailed();
            else
                engine.Scenes.Load(GameScenes.Main);
        };
        // One interstitial restarts the main scene once, when it is closed; its impression and
        // payment arrive while it is still on show and only report.
        InterstitialPaid = value => engine.Log.Debug(string.Format(CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", value.Value, value.CurrencyCode));
        InterstitialImpression = () => engine.Log.Debug("Interstitial ad recorded an impression.");
        InterstitialClicked = () => engine.Log.Debug("Interstitial ad was clicked.");
        InterstitialOpened = () => engine.Log.Debug("Interstitial ad full screen content opened.");
        InterstitialClosed = () =>
        {
            engine.Log.Debug("Interstitial ad full screen content closed.");
            engine.Scenes.Load(GameScenes.Main);
        };
        InterstitialFailed = error =>
        {
            engine.Log.Error("Interstitial ad failed to open full screen content with error : " + error);
            engine.Scenes.Load(GameScenes.Main);
        };
    }

    public Action<AdValue> RewardedPaid { get; }

    public Action RewardedImpression { get; }

    public Action RewardedClicked { get; }

    public Action RewardedOpened { get; }

    public Action RewardedClosed { get; }

    public Action<AdError> RewardedFailed { get; }

    public Action<AdValue> InterstitialPaid { get; }

    public Action InterstitialImpression { get; }

    public Action InterstitialClicked { get; }

    public Action InterstitialOpened { get; }

    public Action InterstitialClosed { get; }

    public Action<AdError> InterstitialFailed { get; }

    /// <summary>The class-wide set, made on first use for the game that first needs it.</summary>
    public static AdHandlers For(GameEngine engine) => ClassWideValues.Current.adHandlers ??= new AdHandlers(engine);
}
