using Magmaze.Engine;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.Ads;

/// <summary>Shows on the revive button that the advert is loading, and holds the button still meanwhile.</summary>
public sealed class ReviveButtonState : Component
{
    public const string Ready = "REVIVE";
    public const string Waiting = "LOADING...";

    [Wired] public AdMaster ads = null!;
    [Wired] public Text caption = null!;

    private Button? button;
    private bool shownLoading;

    protected override void OnFirstFrame()
    {
        button = GetComponent<Button>();
        Show(false);
    }

    // The offer goes away while the advert it loaded is opening, before this sees the load end: the
    // next death's offer must come up with REVIVE ready (and focused), as the first one did.
    protected override void OnDisabled() => Show(false);

    protected override void OnFrame()
    {
        bool loading = ads.Loading;
        if (loading != shownLoading)
            Show(loading);
    }

    private void Show(bool loading)
    {
        shownLoading = loading;
        caption.Value = loading ? Waiting : Ready;
        if (button != null)
            button.Interactable = !loading;
    }
}
