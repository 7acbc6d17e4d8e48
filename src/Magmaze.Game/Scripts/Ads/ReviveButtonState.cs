using Magmaze.Engine;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.Ads;

/// <summary>Shows on the revive button that the advert is loading, and holds the button still meanwhile.</summary>
public sealed class ReviveButtonState : Component
{
    public const string Ready = "REVIVE";
    public const string Waiting = "LOADING...";

    public AdMaster? ads;
    public Text? caption;

    private Button? button;
    private bool shownLoading;

    protected override void OnFirstFrame()
    {
        button = GetComponent<Button>();
        Show(false);
    }

    // The screen can go while its advert's load-and-show is still finishing (the reward revives
    // first); the button must not come back locked at the next death, or the focus would skip it.
    protected override void OnDisabled()
    {
        if (shownLoading)
            Show(false);
    }

    protected override void OnFrame()
    {
        bool loading = ads != null && ads.Loading;
        if (loading != shownLoading)
            Show(loading);
    }

    private void Show(bool loading)
    {
        shownLoading = loading;
        if (caption != null)
            caption.Value = loading ? Waiting : Ready;
        if (button != null)
            button.Interactable = !loading;
    }
}
