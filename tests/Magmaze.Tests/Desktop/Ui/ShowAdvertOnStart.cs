using Magmaze.Engine;
using Magmaze.Engine.Platform;

namespace Magmaze.Tests.Desktop.Ui;

/// <summary>Loads a rewarded advert as a scene starts and shows it as soon as it arrives.</summary>
public sealed class ShowAdvertOnStart : Component
{
    protected override void OnFirstFrame()
    {
        Engine.Advertising.LoadRewardedAd("test", new AdRequest(), (ad, error) => ad?.Show(_ => { }));
    }
}
