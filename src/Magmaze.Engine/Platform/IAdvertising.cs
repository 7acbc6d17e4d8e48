using Magmaze.Engine.Input;

namespace Magmaze.Engine.Platform;

/// <summary>
/// The advertising service: loads rewarded and interstitial adverts and reports back later,
/// never inside the load call. Its completions and advert events run on the main thread in
/// <see cref="Update"/>, which the engine calls at the start of every frame.
/// </summary>
public interface IAdvertising
{
    void LoadRewardedAd(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> completed);

    void LoadInterstitialAd(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> completed);

    /// <summary>True while an advert fills the window: the game behind it stands still and hears no input.</summary>
    bool CoversScreen { get; }

    /// <summary>Advances loads and a shown advert by real time; a shown advert reads the pointer from input.</summary>
    void Update(float realDtSeconds, InputState input);
}
