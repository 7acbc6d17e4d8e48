/*
 * Checks that the main scene logs "ads not available" once under NoAdvertising and not at all
 * otherwise; the advertising is swapped before the scene loads, so the scene starts with it.
 */
using Magmaze.Engine.Platform;
using Magmaze.Game.Scenes;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Ads;

public sealed class AdAvailabilityTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void OnlyAPlatformWithoutAdvertsSaysAdsAreNotAvailable(bool withoutAdverts, int said)
    {
        using var runner = new GameRunner();
        if (withoutAdverts)
            runner.Engine.Advertising = new NoAdvertising();
        GameScenes.RegisterAll(runner.Engine);
        runner.Load(GameScenes.Main, MainScene.Build);
        runner.Step(2);

        Assert.Equal(said, runner.Memory.Count("ads not available"));
    }
}
