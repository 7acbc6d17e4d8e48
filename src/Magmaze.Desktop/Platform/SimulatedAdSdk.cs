using System.Globalization;
using System.Numerics;
using Magmaze.Engine.Input;
using Magmaze.Engine.Platform;

namespace Magmaze.Desktop.Platform;

/// <summary>
/// A stand-in advertising service for the desktop: loads finish after a short delay drawn from
/// the run's seed, a shown advert fills the window with a countdown and a close button, the
/// reward comes when the countdown ends, and every event fires between frames in a real
/// service's order (opened, impression, paid; clicked on a press; closed). A failure of loads
/// or of shows can be forced.
/// </summary>
internal sealed class SimulatedAdSdk : IAdvertising
{
    public const float RewardedCountdownSeconds = 5f;
    public const float InterstitialCountdownSeconds = 3f;
    public const float ShortestLoadSeconds = 0.4f;
    public const float LongestLoadSeconds = 1.2f;

    /// <summary>What one impression earns, in millionths of the currency.</summary>
    public const long ImpressionValueMicros = 1200;

    private readonly Random random;
    private readonly List<PendingLoad> loads = new();
    private readonly List<PendingLoad> due = new();
    private Action<AdReward>? rewardHandler;
    private bool openPending;
    private bool covering;
    private bool rewardGiven;
    private bool pressedClose;
    private int responseCount;

    public SimulatedAdSdk(int? seed = null, AdFailureMode failure = AdFailureMode.None)
    {
        random = seed is int s ? new Random(unchecked(s * 7919 + 11)) : new Random();
        Failure = failure;
    }

    public AdFailureMode Failure { get; set; }

    /// <summary>Without anyone to press close (headless runs), a shown advert closes itself this long after its countdown.</summary>
    public float? AutoCloseSeconds { get; set; }

    public bool CoversScreen => covering;

    /// <summary>The advert on show, or null.</summary>
    internal ISimulatedAdvert? Showing { get; private set; }

    public float ShownSeconds { get; private set; }

    public int LoadsStarted { get; private set; }

    public bool ShowingRewarded => Showing?.IsRewarded == true;

    public float CountdownSeconds => ShowingRewarded ? RewardedCountdownSeconds : InterstitialCountdownSeconds;

    /// <summary>Whole seconds left on the countdown, rounded up; 0 once it has run out.</summary>
    public int CountdownLeft => (int)MathF.Ceiling(MathF.Max(0f, CountdownSeconds - ShownSeconds));

    public bool RewardGiven => rewardGiven;

    /// <summary>A rewarded advert may be closed at any time (giving up its reward); an interstitial once its countdown ends.</summary>
    public bool CanClose => covering && (ShowingRewarded || CountdownLeft == 0);

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> completed)
    {
        LoadsStarted++;
        StartLoad(() =>
        {
            if (Failure == AdFailureMode.Load)
                completed(null, LoadFailure());
            else
                completed(new SimulatedRewardedAd(this, NextResponse()), null);
        });
    }

    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> completed)
    {
        LoadsStarted++;
        StartLoad(() =>
        {
            if (Failure == AdFailureMode.Load)
                completed(null, LoadFailure());
            else
                completed(new SimulatedInterstitialAd(this, NextResponse()), null);
        });
    }

    public void Update(float realDtSeconds, InputState input)
    {
        CompleteLoads(realDtSeconds);
        if (openPending)
            Open();
        else if (covering)
            Advance(realDtSeconds, input);
    }

    /// <summary>The close button's square in window pixels from the top-left: x, y and side.</summary>
    public static Vector3 CloseButton(int width, int height)
    {
        float side = MathF.Max(32f, MathF.Min(width, height) * 0.11f);
        float margin = side * 0.4f;
        return new Vector3(width - margin - side, margin, side);
    }

    /// <summary>Presses close, as the player would.</summary>
    public bool PressClose()
    {
        if (!CanClose)
            return false;
        Close();
        return true;
    }

    /// <summary>Presses the advert itself: a real one would open a page; this one only reports the click.</summary>
    public void PressAdvert()
    {
        if (covering)
            Showing?.Fire(AdEvent.Clicked);
    }

    internal void BeginShow(ISimulatedAdvert advert, Action<AdReward>? reward)
    {
        if (Showing != null)
            return;
        advert.MarkShown();
        Showing = advert;
        rewardHandler = reward;
        rewardGiven = false;
        pressedClose = false;
        ShownSeconds = 0;
        openPending = true;
    }

    private void StartLoad(Action complete)
    {
        float delay = ShortestLoadSeconds + (float)random.NextDouble() * (LongestLoadSeconds - ShortestLoadSeconds);
        loads.Add(new PendingLoad(delay, complete));
    }

    private void CompleteLoads(float dt)
    {
        if (loads.Count == 0)
            return;
        for (int i = loads.Count - 1; i >= 0; i--)
        {
            loads[i].RemainingSeconds -= dt;
            if (loads[i].RemainingSeconds <= 0)
            {
                due.Add(loads[i]);
                loads.RemoveAt(i);
            }
        }
        // Oldest first, as they were started; a completion may start a new load.
        for (int i = due.Count - 1; i >= 0; i--)
            due[i].Complete();
        due.Clear();
    }

    private void Open()
    {
        openPending = false;
        ISimulatedAdvert advert = Showing!;
        if (Failure == AdFailureMode.Show)
        {
            Showing = null;
            rewardHandler = null;
            advert.Fire(AdEvent.FailedToOpen, error: new AdError(1, "the advert could not open (forced failure)"));
            return;
        }
        covering = true;
        advert.Fire(AdEvent.Opened);
        advert.Fire(AdEvent.Impression);
        advert.Fire(AdEvent.Paid, new AdValue(ImpressionValueMicros, "USD"));
    }

    private void Advance(float dt, InputState input)
    {
        ShownSeconds += dt;
        if (ShowingRewarded && !rewardGiven && ShownSeconds >= RewardedCountdownSeconds)
        {
            rewardGiven = true;
            rewardHandler?.Invoke(new AdReward("revive", 1));
        }
        if (!covering)
            return;
        // Buttons act on release, so the press and its release both stay with the advert.
        PointerEdges(input, out bool down, out bool up, out Vector2 pointer);
        if (down)
            pressedClose = OnClose(input, pointer);
        if (up)
        {
            if (pressedClose && OnClose(input, pointer))
                PressClose();
            else if (!pressedClose)
                PressAdvert();
            pressedClose = false;
        }
        else if (input.GetActionDown(InputAction.Back))
        {
            PressClose();
        }
        if (covering && AutoCloseSeconds is float auto && ShownSeconds >= CountdownSeconds + auto)
            Close();
    }

    private static void PointerEdges(InputState input, out bool down, out bool up, out Vector2 position)
    {
        if (input.TouchCount > 0)
        {
            Touch touch = input.GetTouch(0);
            down = touch.Phase == TouchPhase.Began;
            up = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            position = touch.Position;
            return;
        }
        down = input.GetMouseButtonDown(0);
        up = input.GetMouseButtonUp(0);
        position = input.MousePosition;
    }

    private static bool OnClose(InputState input, Vector2 pointer)
    {
        Vector3 close = CloseButton(input.ScreenWidth, input.ScreenHeight);
        float fromTop = input.ScreenHeight - pointer.Y;
        return pointer.X >= close.X && pointer.X <= close.X + close.Z && fromTop >= close.Y && fromTop <= close.Y + close.Z;
    }

    private void Close()
    {
        ISimulatedAdvert? advert = Showing;
        covering = false;
        Showing = null;
        rewardHandler = null;
        advert?.Fire(AdEvent.Closed);
    }

    private ResponseInfo NextResponse()
    {
        responseCount++;
        return new ResponseInfo("sim-" + responseCount.ToString(CultureInfo.InvariantCulture), "simulated");
    }

    private static AdError LoadFailure() => new(3, "no fill (forced failure)");

    private sealed class PendingLoad
    {
        public PendingLoad(float remainingSeconds, Action complete)
        {
            RemainingSeconds = remainingSeconds;
            Complete = complete;
        }

        public float RemainingSeconds { get; set; }

        public Action Complete { get; }
    }
}
