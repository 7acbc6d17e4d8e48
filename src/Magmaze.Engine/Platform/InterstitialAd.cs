namespace Magmaze.Engine.Platform;

/// <summary>A full-window advert between two moments of play.</summary>
public abstract class InterstitialAd : Advert
{
    public abstract void Show();
}
