namespace Magmaze.Engine.Platform;

/// <summary>
/// A loaded advert and the events a service fires about it. The service raises them between
/// frames, after the show call has returned, so handlers added right after showing hear them all.
/// </summary>
public abstract class Advert
{
    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    public event Action<AdError>? FullScreenContentFailed;

    /// <summary>Loaded, not yet shown and not destroyed.</summary>
    public abstract bool CanShowAd();

    public abstract void Destroy();

    public abstract ResponseInfo? GetResponseInfo();

    protected void RaisePaid(AdValue value) => Paid?.Invoke(value);

    protected void RaiseImpressionRecorded() => ImpressionRecorded?.Invoke();

    protected void RaiseClicked() => Clicked?.Invoke();

    protected void RaiseOpened() => FullScreenContentOpened?.Invoke();

    protected void RaiseClosed() => FullScreenContentClosed?.Invoke();

    protected void RaiseFailedToOpen(AdError error) => FullScreenContentFailed?.Invoke(error);

    /// <summary>Raises one event by its kind, for a service that reports them that way.</summary>
    protected void Raise(AdEvent kind, AdValue value = default, AdError? error = null)
    {
        switch (kind)
        {
            case AdEvent.Opened: RaiseOpened(); break;
            case AdEvent.Impression: RaiseImpressionRecorded(); break;
            case AdEvent.Paid: RaisePaid(value); break;
            case AdEvent.Clicked: RaiseClicked(); break;
            case AdEvent.Closed: RaiseClosed(); break;
            default: RaiseFailedToOpen(error ?? new AdError(0, "unknown")); break;
        }
    }
}
