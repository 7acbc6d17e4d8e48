namespace Magmaze.Engine.Platform;

/// <summary>An advert that grants a reward once watched through.</summary>
public abstract class RewardedAd : Advert
{
    public abstract void Show(Action<AdReward> userEarnedReward);
}
