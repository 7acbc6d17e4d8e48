/*
 * Drives the revive offer from death to its end: revived, refused, failed, timed out or closed
 * early. StartDying brings the game to the open offer, and the tests then press buttons or keys
 * and step frames until the advert's log lines appear. AdvertLines reduces the log to the known
 * messages, so whole sequences can be compared. Scene identity and the load count tell a revive in
 * place from a restart.
 */
using System.Numerics;
using Magmaze.Desktop.Platform;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;
using Magmaze.Game.Scripts.Ads;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Ads;

/// <summary>Every road through the revive offer, over the simulated advert service.</summary>
public sealed class RevivePathTests
{
    /// <summary>
    /// These must equal the logged messages character for character, because AdvertLines matches
    /// whole messages.
    /// </summary>
    private const string Loading = "Loading the rewarded ad.";
    private const string Loaded = "Rewarded ad loaded with response : { ResponseId: sim-1, Source: simulated }";
    private const string Opened = "Rewarded ad full screen content opened.";
    private const string Impression = "Rewarded ad recorded an impression.";
    private const string Paid = "Rewarded ad paid 1200 USD.";
    private const string Revived = "revived";
    private const string Rewarded = "Rewarded ad rewarded the user. Type: revive, amount: 1.";
    private const string Closed = "Rewarded ad full screen content closed.";
    private const string LoadFailed = "Rewarded ad failed to load an ad with error : Code: 3, Message: no fill (forced failure)";
    private const string ShowFailed = "Rewarded ad failed to open full screen content with error : Code: 1, Message: the advert could not open (forced failure)";

    /// <summary>
    /// "loaded-scene" is in the list though no path expects it, so an unwanted restart shows up as
    /// an extra line in the comparison.
    /// </summary>
    private static readonly string[] Vocabulary = { Loading, Loaded, Opened, Impression, Paid, Revived, Rewarded, Closed, LoadFailed, ShowFailed, "loaded-scene" };

    // The advert's road, its log lines, and what the revive screen then says (a failure no longer restarts the scene).
    public static TheoryData<AdFailureMode, bool, string[], string> Paths => new()
    {
        { AdFailureMode.None, false, new[] { Loading, Loaded, Opened, Impression, Paid, Revived, Rewarded, Closed }, "" },
        { AdFailureMode.None, true, new[] { Loading, Loaded, Opened, Impression, Paid, Closed }, AdMaster.ClosedEarly },
        { AdFailureMode.Load, false, new[] { Loading, LoadFailed }, AdMaster.NoAdvert },
        { AdFailureMode.Show, false, new[] { Loading, Loaded, ShowFailed }, AdMaster.NoAdvert },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void TheReviveButtonEndsAsItsAdvertDoes(AdFailureMode failure, bool closeEarly, string[] expected, string message)
    {
        using GameRunner runner = StartDying();
        runner.Ads.Failure = failure;
        Scene scene = runner.Scene;
        int loads = runner.Engine.Scenes.LoadCount;
        runner.Click("ReviveButton");
        Assert.Equal("LOADING...", runner.Named("ReviveButtonCaption").GetComponent<Magmaze.Engine.UI.Text>()!.Value);
        // The advert has to cover the screen before its close button can be pressed. Thirty frames
        // in is still before the reward, so this path expects neither the reward line nor the
        // revive.
        if (closeEarly)
        {
            Assert.True(runner.StepUntil(() => runner.Ads.CoversScreen, 200));
            runner.Step(30);
            Assert.True(runner.Ads.PressClose());
        }
        // The result is not asserted here; if the wait runs out, the comparison of the log lines
        // below fails and shows how far the advert got.
        runner.StepUntil(() => !runner.Ads.CoversScreen && runner.Memory.Count(expected[^1]) > 0, 900);
        runner.Step(3);

        Assert.Equal(expected, AdvertLines(runner));
        Assert.Equal(loads, runner.Engine.Scenes.LoadCount);
        Assert.Same(scene, runner.Scene);
        // The expected lines decide which ending is checked: after a revive the player is no
        // longer dying and the offer is hidden, otherwise both stay as they were.
        bool revived = expected.Contains(Revived);
        Assert.Equal(revived, !runner.Stats().dying);
        Assert.Equal(!revived, runner.Named("ReviveScreen").ActiveSelf);
        Assert.Equal(message, runner.Named("ReviveMessage").GetComponent<Magmaze.Engine.UI.Text>()!.Value);
        if (revived)
        {
            runner.AssertNoErrors();
            return;
        }
        // The offer stays up with its message; GIVE UP still ends the run.
        runner.StepSeconds(5);
        Assert.Same(scene, runner.Scene);
        Assert.Equal("REVIVE", runner.Named("ReviveButtonCaption").GetComponent<Magmaze.Engine.UI.Text>()!.Value);
        runner.Click("ReviveGiveUp");
        Assert.True(runner.LeaveSummary());
        Assert.True(runner.StepUntil(() => runner.Scene != scene, 300));
    }

    [Fact]
    public void AnAdvertThatNeverLoadsIsGivenUpAfterTheTimeOut()
    {
        using GameRunner runner = StartDying();
        // Swapped in once the offer is up, before the click that asks for an advert. It gives no
        // answer at all, so only AdMaster's own timeout can end the wait.
        runner.Engine.Advertising = new SilentAdvertising();
        int loads = runner.Engine.Scenes.LoadCount;
        runner.Click("ReviveButton");
        // Stops one second short of the limit and then goes one second past it, so the two checks
        // lie on either side of the timeout.
        runner.StepSeconds(AdMaster.LoadTimeoutSeconds - 1);
        Assert.Equal(loads, runner.Engine.Scenes.LoadCount);
        runner.StepSeconds(2);
        Assert.Equal(loads, runner.Engine.Scenes.LoadCount);
        Assert.Equal(1, runner.Memory.Count("Rewarded ad failed to load an ad with error : timed out after 10 s"));
        Assert.True(runner.Named("ReviveScreen").ActiveSelf);
        Assert.Equal(AdMaster.NoAdvert, runner.Named("ReviveMessage").GetComponent<Magmaze.Engine.UI.Text>()!.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReviveAfterEitherDeathPlaysOnInTheSameMaze(bool byLava)
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.Master().first_game = false;
        lava lavaScript = runner.Lava();
        lavaScript.rise = true;
        // Kept to prove later that the same maze object is still in play and was not removed or
        // spawned anew.
        SceneObject maze = FindSpawner(runner).last_maze!;
        Scene scene = runner.Scene;
        // Either puts the lava just above the height that kills, or takes away the last health.
        // Both must lead to the same offer.
        if (byLava)
            lavaScript.Transform.Position = new Vector3(0, lava.KillHeight + 0.01f, 0);
        else
            runner.Stats().hp = 0;
        runner.Step(2);
        Assert.True(runner.Stats().dying);
        Assert.True(runner.StepUntil(() => runner.Named("ReviveScreen").ActiveSelf, 300));
        // Measured when the offer appears, a little after the death itself, and used below as the
        // height the lava must have sunk from.
        float lavaAtDeath = lavaScript.Transform.Position.Y;

        runner.Click("ReviveButton");
        Assert.True(runner.StepUntil(() => runner.Memory.Count(Revived) == 1, 900));
        Assert.True(runner.StepUntil(() => !runner.Ads.CoversScreen, 200));
        runner.StepSeconds(3);

        Assert.Same(scene, runner.Scene);
        Assert.False(maze.BeingRemoved);
        Assert.Same(maze, FindSpawner(runner).last_maze);
        Assert.Equal(0, runner.Memory.Count("loaded-scene"));
        Assert.Equal(3f, runner.Stats().hp);
        Assert.False(runner.Stats().dying);
        Assert.False(runner.Master().pause);
        Assert.False(runner.Named("Darkness").ActiveSelf);
        // A fair restart: seconds after the revive the lava is still far from the player.
        Assert.True(lavaScript.Transform.Position.Y < lava.KillHeight - 0.7f, "the lava should have sunk well back");
        // Only the lava death starts with the lava at the kill height. After the other death it
        // may already lie low, so no drop from that point is required.
        if (byLava)
            Assert.True(lavaScript.Transform.Position.Y < lavaAtDeath - 0.7f);
        // Sinking back must not switch the lava off; it goes on rising for the rest of the run.
        Assert.True(lavaScript.rise);
        Assert.Equal(1, runner.Memory.Count("died"));
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("click")]
    public void TheNextDeathAfterARevivePutsTheFocusOnReviveAgain(string how)
    {
        using GameRunner runner = StartDying();
        // The same MenuFocus is checked again at the second death, so a focus left over from the
        // first offer would be caught.
        MenuFocus focus = runner.Named("ReviveScreen").GetComponent<MenuFocus>()!;
        Assert.Equal("ReviveButton", focus.Focused!.Owner.Name);
        if (how == "enter")
            runner.Key("enter");
        else
            runner.Click("ReviveButton");
        Assert.True(runner.StepUntil(() => runner.Memory.Count(Revived) == 1, 900));
        Assert.True(runner.StepUntil(() => !runner.Ads.CoversScreen, 200));
        // Lets the game run on, so the second death comes in normal play and not in the frames of
        // the revive.
        runner.StepSeconds(1);
        Assert.False(runner.Named("ReviveScreen").ActiveSelf);

        runner.Stats().hp = 0;
        runner.Step(2);
        Assert.True(runner.StepUntil(() => runner.Named("ReviveScreen").ActiveSelf, 300), "no second revive offer");
        runner.Step(2);
        // The same Enter as the first time revives again; it never ends the run.
        Assert.Equal("ReviveButton", focus.Focused!.Owner.Name);
        Assert.Equal("REVIVE", runner.Named("ReviveButtonCaption").GetComponent<Magmaze.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void ASecondConfirmWhileTheAdvertLoadsNeverGivesUp()
    {
        using GameRunner runner = StartDying();
        Scene scene = runner.Scene;
        runner.Key("enter");
        Assert.Equal("LOADING...", runner.Named("ReviveButtonCaption").GetComponent<Magmaze.Engine.UI.Text>()!.Value);
        // The button already says LOADING... at this point. If the focus had moved to the give-up
        // button, this press would end the run.
        runner.Key("enter");
        runner.Step(2);
        Assert.Equal("ReviveButton", runner.Named("ReviveScreen").GetComponent<Magmaze.Game.Scripts.Menu.MenuFocus>()!.Focused!.Owner.Name);
        Assert.True(runner.StepUntil(() => runner.Memory.Count(Revived) == 1, 900));
        Assert.Same(scene, runner.Scene);
        Assert.Equal(0, runner.Memory.Count("loaded-scene"));
    }

    [Fact]
    public void DecliningTheReviveEndsTheRunAsBefore()
    {
        using GameRunner runner = StartDying();
        Scene scene = runner.Scene;
        runner.Click("ReviveGiveUp");
        Assert.True(runner.LeaveSummary());
        Assert.True(runner.StepUntil(() => runner.Scene != scene, 200));
        Assert.Equal(1, runner.Memory.Count("loaded-scene"));
        // Refusing must not even request an advert, so its first log line has to be absent.
        Assert.Equal(0, runner.Memory.Count(Loading));
    }

    [Fact]
    public void ThePressThatClosesTheAdvertNeverReachesTheGameBehindIt()
    {
        using GameRunner runner = StartDying();
        // Without automatic closing, the advert stays up until the tap below, so that tap is
        // certain to be what closes it.
        runner.Ads.AutoCloseSeconds = null;
        runner.Click("ReviveButton");
        Assert.True(runner.StepUntil(() => runner.Ads.RewardGiven, 900));
        // X and Y are the button's corner and Z is its side, so adding half of Z gives the centre.
        // With X 480 and Z 40 the tap lands at X 500.
        Vector3 close = SimulatedAdSdk.CloseButton(540, 960);
        runner.Tap(close.X + close.Z / 2, close.Y + close.Z / 2);
        // Gives a press that leaked through the advert time to reach the pause button before the
        // check.
        runner.Step(2);
        Assert.False(runner.Ads.CoversScreen);
        // The close button lies over the HUD's pause button: that one must not have been pressed.
        Assert.False(runner.Master().pause);
    }

    /// <summary>
    /// Starts a run, sets health to zero and waits up to 300 frames for the offer. The caller owns
    /// the returned runner and must dispose it.
    /// </summary>
    private static GameRunner StartDying()
    {
        GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.Stats().hp = 0;
        runner.Step(2);
        Assert.True(runner.StepUntil(() => runner.Named("ReviveScreen").ActiveSelf, 300), "no revive offer");
        return runner;
    }

    /// <summary>
    /// Returns the first spawner in the scene and throws when there is none, so callers need no
    /// null check.
    /// </summary>
    private static SpawnMaze FindSpawner(GameRunner runner)
    {
        foreach (SceneObject candidate in runner.Scene.Objects)
        {
            SpawnMaze? spawner = candidate.GetComponent<SpawnMaze>();
            if (spawner != null)
                return spawner;
        }
        throw new InvalidOperationException("no maze spawner");
    }

    /// <summary>
    /// Keeps log order and repeats, so a message logged twice makes a comparison fail.
    /// </summary>
    private static List<string> AdvertLines(GameRunner runner)
    {
        var lines = new List<string>();
        foreach (LogEntry entry in runner.Memory.Entries)
        {
            if (Array.IndexOf(Vocabulary, entry.Message) >= 0)
                lines.Add(entry.Message);
        }
        return lines;
    }

    /// <summary>
    /// Accepts requests and drops them: completed is not called with an advert or an error, and the
    /// screen is not covered.
    /// </summary>
    private sealed class SilentAdvertising : IAdvertising
    {
        public bool CoversScreen => false;

        public void LoadRewardedAd(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> completed)
        {
        }

        public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> completed)
        {
        }

        public void Update(float realDtSeconds, InputState input)
        {
        }
    }
}
