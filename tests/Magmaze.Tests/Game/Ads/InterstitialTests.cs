/*
 * Runs AdMaster's interstitial in the real main scene against the simulated advert service, with
 * and without forced failures. Each test notes the scene load count first, triggers the advert and
 * then expects exactly one more load. The log serves as the record of what happened, and Lines
 * picks the interstitial messages out of it in order.
 */
using Magmaze.Desktop.Platform;
using Magmaze.Engine.Logging;
using Magmaze.Game.Scripts.Ads;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Ads;

/// <summary>An interstitial is loaded, waited for and shown, and then restarts the main scene once.</summary>
public sealed class InterstitialTests
{
    [Theory]
    [InlineData(AdFailureMode.None, "Interstitial ad full screen content closed.")]
    [InlineData(AdFailureMode.Load, "interstitial ad failed to load an ad with error : Code: 3, Message: no fill (forced failure)")]
    [InlineData(AdFailureMode.Show, "Interstitial ad failed to open full screen content with error : Code: 1, Message: the advert could not open (forced failure)")]
    public void EveryInterstitialEndsInExactlyOneFreshMainScene(AdFailureMode failure, string last)
    {
        using GameRunner runner = MainSceneRunner.Start();
        // Set before the advert is requested, so that the failure applies to this load or show.
        runner.Ads.Failure = failure;
        int loads = runner.Engine.Scenes.LoadCount;
        AdMaster ads = runner.Named("AdMaster").GetComponent<AdMaster>()!;
        ads.LoadAndShowInterialized();
        Assert.True(runner.StepUntil(() => runner.Memory.Count(last) == 1, 900));
        // Waits on after the final message, giving the restart time to happen and a wrong second
        // restart time to show up in the count.
        runner.StepSeconds(3);
        Assert.Equal(loads + 1, runner.Engine.Scenes.LoadCount);
        Assert.Equal(0, runner.Memory.Count("Interstitial ad is not ready yet."));
        if (failure == AdFailureMode.None)
        {
            // The whole sequence is compared, so a missing, repeated or misplaced line fails.
            Assert.Equal(
                new[] { "Loading the interstitial ad.", "Showing interstitial ad.", "Interstitial ad full screen content opened.", "Interstitial ad recorded an impression.", "Interstitial ad paid 1200 USD.", last },
                Lines(runner, "nterstitial ad"));
            runner.AssertNoErrors();
        }
    }

    [Fact]
    public void ShowingWithNothingLoadedSaysSoAndRestarts()
    {
        using GameRunner runner = MainSceneRunner.Start();
        int loads = runner.Engine.Scenes.LoadCount;
        runner.Named("AdMaster").GetComponent<AdMaster>()!.ShowInitializedAd();
        runner.Step(2);
        Assert.Equal(1, runner.Memory.Count("Interstitial ad is not ready yet."));
        Assert.Equal(loads + 1, runner.Engine.Scenes.LoadCount);
    }

    private static List<string> Lines(GameRunner runner, string part)
    {
        var lines = new List<string>();
        foreach (LogEntry entry in runner.Memory.Entries)
        {
            // The callers' part leaves out the first letter, so it matches both "Interstitial ad"
            // and "interstitial ad". The "loaded" line is dropped, which is why the expected list
            // has no entry for it.
            if (entry.Message.Contains(part, StringComparison.Ordinal) && !entry.Message.StartsWith("Interstitial ad loaded", StringComparison.Ordinal))
                lines.Add(entry.Message);
        }
        return lines;
    }
}
