using System.Globalization;
using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;
using Magmaze.Engine.Routines;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Ads;

/// <summary>
/// Rewarded adverts (their reward revives the player) and interstitial adverts (after which the
/// main scene starts again). Holds at most one loaded advert of each kind and logs every step.
/// A revive advert that cannot load or show, or is closed before its reward, says so on the revive
/// screen, which stays up with its GIVE UP; an interstitial's failure loads the main scene anew.
/// </summary>
public sealed class AdMaster : Component
{
    /// <summary>How long a load-and-show waits, in real seconds, before giving the advert up.</summary>
    public const float LoadTimeoutSeconds = 10f;

    public const string RequestKeyword = "maze-game";

    public const string NoAdvert = "No advert right now";
    public const string ClosedEarly = "The advert was closed early: no revive";

    [Wired] public PlayerStats stats = null!;

    /// <summary>The revive screen's line that tells the player what became of the advert.</summary>
    [Wired] public Text message = null!;

    private readonly string _adUnitId = "";
    private readonly string _adUnitIdInterializied = "";
    private InterstitialAd? interstitialAd;
    private RewardedAd? rewardedAd;
    private int rewardedLoad;
    private int interstitialLoad;
    private bool rewardedInFlight;
    private bool interstitialInFlight;

    /// <summary>A load-and-show is waiting for its advert.</summary>
    public bool Loading { get; private set; }

    // Said only where the platform really has no adverts; a working service is not news.
    protected override void OnFirstFrame()
    {
        if (Engine.Advertising is NoAdvertising)
            Log.Info("ads not available");
    }

    /// <summary>Loads a rewarded advert, waits for it (up to the time-out) and shows it.</summary>
    public void LoadAndShowAd()
    {
        if (!Loading)
            StartRoutine(LoadThenShow(rewarded: true));
    }

    /// <summary>Loads an interstitial advert, waits for it (up to the time-out) and shows it.</summary>
    public void LoadAndShowInterialized()
    {
        if (!Loading)
            StartRoutine(LoadThenShow(rewarded: false));
    }

    public void LoadRewardedAd()
    {
        if (rewardedAd != null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Log.Info("Loading the rewarded ad.");
        var request = new AdRequest().AddKeyword(RequestKeyword);
        int load = ++rewardedLoad;
        rewardedInFlight = true;
        Scene scene = Scene;
        GameEngine engine = Engine;
        engine.Advertising.LoadRewardedAd(_adUnitId, request, (ad, error) =>
        {
            if (Stale(scene, load == rewardedLoad, ad))
                return;
            rewardedInFlight = false;
            if (ad == null || error != null)
            {
                engine.Log.Error("Rewarded ad failed to load an ad with error : " + error);
                Tell(NoAdvert);
                return;
            }
            engine.Log.Debug("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            rewardedAd = ad;
        });
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd == null || !rewardedAd.CanShowAd())
        {
            Tell(NoAdvert);
            return;
        }
        Tell("");
        rewardedAd.Show(OnUserEarnedReward);
        RegisterEventHandlers(rewardedAd);
    }

    public void LoadInterstitialAd()
    {
        if (interstitialAd != null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        Log.Info("Loading the interstitial ad.");
        var request = new AdRequest().AddKeyword(RequestKeyword);
        int load = ++interstitialLoad;
        interstitialInFlight = true;
        Scene scene = Scene;
        GameEngine engine = Engine;
        engine.Advertising.LoadInterstitialAd(_adUnitIdInterializied, request, (ad, error) =>
        {
            if (Stale(scene, load == interstitialLoad, ad))
                return;
            interstitialInFlight = false;
            if (ad == null || error != null)
            {
                engine.Log.Error("interstitial ad failed to load an ad with error : " + error);
                engine.Scenes.Load(GameScenes.Main);
                return;
            }
            engine.Log.Debug("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            interstitialAd = ad;
        });
    }

    public void ShowInitializedAd()
    {
        if (interstitialAd != null && interstitialAd.CanShowAd())
        {
            Log.Info("Showing interstitial ad.");
            interstitialAd.Show();
            RegisterEventHandlers(interstitialAd);
            return;
        }
        Log.Error("Interstitial ad is not ready yet.");
        Engine.Scenes.Load(GameScenes.Main);
    }

    private void OnUserEarnedReward(AdReward reward)
    {
        stats.Revive();
        rewardedAd?.Destroy();
        Engine.Log.Debug(string.Format(CultureInfo.InvariantCulture, "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));
    }

    private void RegisterEventHandlers(RewardedAd ad)
    {
        AdHandlers handlers = AdHandlers.For(Engine);
        ad.Paid += handlers.RewardedPaid;
        ad.ImpressionRecorded += handlers.RewardedImpression;
        ad.Clicked += handlers.RewardedClicked;
        ad.FullScreenContentOpened += handlers.RewardedOpened;
        ad.FullScreenContentClosed += handlers.RewardedClosed;
        ad.FullScreenContentFailed += handlers.RewardedFailed;
    }

    private void RegisterEventHandlers(InterstitialAd ad)
    {
        AdHandlers handlers = AdHandlers.For(Engine);
        ad.Paid += handlers.InterstitialPaid;
        ad.ImpressionRecorded += handlers.InterstitialImpression;
        ad.Clicked += handlers.InterstitialClicked;
        ad.FullScreenContentOpened += handlers.InterstitialOpened;
        ad.FullScreenContentClosed += handlers.InterstitialClosed;
        ad.FullScreenContentFailed += handlers.InterstitialFailed;
    }

    private IEnumerator<Wait> LoadThenShow(bool rewarded)
    {
        Loading = true;
        try
        {
            if (rewarded)
                LoadRewardedAd();
            else
                LoadInterstitialAd();
            double started = Time.RealSeconds;
            while (rewarded ? rewardedInFlight : interstitialInFlight)
            {
                if (Time.RealSeconds - started >= LoadTimeoutSeconds)
                {
                    GiveUpWaiting(rewarded);
                    yield break;
                }
                yield return Wait.NextFrame;
            }
            // A failed load has already told the player.
            if (rewarded && rewardedAd != null)
                ShowRewardedAd();
            else if (!rewarded && interstitialAd != null)
                ShowInitializedAd();
        }
        finally
        {
            Loading = false;
        }
    }

    private void GiveUpWaiting(bool rewarded)
    {
        string text = "timed out after " + LoadTimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s";
        if (rewarded)
        {
            rewardedLoad++;
            rewardedInFlight = false;
            Log.Error("Rewarded ad failed to load an ad with error : " + text);
            Tell(NoAdvert);
            return;
        }
        else
        {
            interstitialLoad++;
            interstitialInFlight = false;
            Log.Error("interstitial ad failed to load an ad with error : " + text);
        }
        Engine.Scenes.Load(GameScenes.Main);
    }

    /// <summary>The advert of the revive could not open: the offer stays, and says why nothing came.</summary>
    public void RewardedAdFailed() => Tell(NoAdvert);

    /// <summary>The advert of the revive closed; without its reward the player is still down, and is told so.</summary>
    public void RewardedAdClosed()
    {
        if (stats.dying)
            Tell(ClosedEarly);
    }

    private void Tell(string words)
    {
        message.Value = words;
    }

    // A load that was given up, or whose scene has gone, must not restart the run that followed it.
    private static bool Stale(Scene scene, bool current, Advert? ad)
    {
        if (current && scene.Engine.Scenes.Current == scene)
            return false;
        ad?.Destroy();
        return true;
    }
}
