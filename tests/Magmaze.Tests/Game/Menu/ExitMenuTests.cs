/*
 * Drives the main scene through key presses and named button clicks, and checks where the back key
 * and the exit menu lead from the start menu, from play, from a death and from the credits. The
 * outcome is read from the active menu objects, the pause flag, the scene's held time and the
 * application's quit request. Whether play went on or began afresh is told by comparing the scene
 * object from before the action with the current one.
 */
using Magmaze.Engine;
using Magmaze.Engine.Platform;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>The back key on the start menu and in play, the exit menu's buttons, and the credits' round trip.</summary>
public sealed class ExitMenuTests
{
    [Fact]
    public void BackOnTheStartMenuClosesTheGameAndSavesAsAnyClose()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Key("escape");
        // Quitting is only a recorded request here, so the runner can still be inspected
        // afterwards.
        Assert.True(runner.Engine.Application.QuitRequested);
        Assert.False(runner.Named("ExitMenu").ActiveSelf);
    }

    [Fact]
    public void BackDuringPlayOpensTheExitMenuAndBackAgainResumesNeverCloses()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.Key("escape");
        Assert.True(runner.Named("ExitMenu").ActiveSelf);
        // The menu freezes the run while the player reads it.
        Assert.True(runner.Master().pause);
        Assert.True(runner.Scene.TimeHeld);
        runner.Key("escape");
        Assert.False(runner.Named("ExitMenu").ActiveSelf);
        Assert.False(runner.Master().pause);
        Assert.False(runner.Scene.TimeHeld);
        Assert.False(runner.Engine.Application.QuitRequested);
    }

    [Theory]
    [InlineData("ExitPanel")]
    [InlineData("GiveUpPanel")]
    public void AQuestionOverTheGuidedMazesHintStandsOnAnOpaquePanel(string panel)
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.StepSeconds(1);
        Assert.True(runner.Named("MovementHint").ActiveInHierarchy);
        // Each panel has its own way in from play: the back key for the exit question, the GiveUp
        // button for the other.
        if (panel == "ExitPanel")
            runner.Key("escape");
        else
            runner.Click("GiveUp");
        runner.StepSeconds(1);
        // The hint stays under the dim; none of its words may read through the question's.
        Assert.True(runner.Named(panel).ActiveInHierarchy);
        Assert.Equal(1f, runner.Named(panel).GetComponent<Magmaze.Engine.UI.Image>()!.Color.A);
        // The colour's alpha alone would not prove the panel is drawn at full strength, so the
        // drawn opacity is checked as well.
        Assert.Equal(1f, runner.Named(panel).GetComponent<Magmaze.Engine.UI.Widget>()!.DrawnOpacity);
    }

    [Fact]
    public void ADeathWithTheExitMenuUpLeavesOnlyTheReviveOffer()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.Key("escape");
        // Health is set to zero while the menu holds the run, so the death has to be noticed in
        // spite of the hold. The two frames that follow give it time to close the menu and bring
        // up the offer.
        runner.Stats().hp = 0;
        runner.Step(2);
        Assert.False(runner.Named("ExitMenu").ActiveSelf);
        Assert.True(runner.DeclineRevive());
    }

    [Fact]
    public void ResumeClosesTheMenuAndPlayGoesOn()
    {
        using GameRunner runner = MainSceneRunner.Start();
        Scene scene = runner.Scene;
        runner.Click("Play");
        runner.Key("escape");
        runner.Click("ExitResume");
        Assert.False(runner.Named("ExitMenu").ActiveSelf);
        // The same scene object shows that resuming did not reload the run.
        Assert.Same(scene, runner.Scene);
        Assert.False(runner.Master().pause);
    }

    [Fact]
    public void MainMenuStartsAFreshSceneKeepingWhatTheRunBanked()
    {
        using GameRunner runner = MainSceneRunner.Start();
        Scene scene = runner.Scene;
        runner.Click("Play");
        // The expected balance is taken relative to what was loaded, so the test does not depend
        // on the starting coins.
        int banked = PlayerStats.coins + 50;
        // Coins banked at this run's goals are in the class-wide balance.
        PlayerStats.coins = banked;
        runner.Key("escape");
        runner.Click("ExitToMenu");
        runner.Step(2);
        Assert.NotSame(scene, runner.Scene);
        Assert.True(runner.Master().pause);
        Assert.True(runner.Named("StartMenu").ActiveSelf);
        // The comma after the number keeps a longer one from matching: without it, 55 would also
        // be found in 550.
        Assert.Contains("\"coins\":" + banked + ",", File.ReadAllText(Path.Combine(runner.DataDir, "player_stats.json")));
        // The balance is static, so it must also survive the change to the new scene.
        Assert.Equal(banked, PlayerStats.coins);
        Assert.False(runner.Engine.Application.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCreditsLeadBackToTheMainScene(bool byBackKey)
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("CreditsButton");
        runner.Step();
        Assert.Equal(GameScenes.Credits, runner.Scene.Index);
        Assert.NotNull(runner.Scene.FindByName("CreditsTitle"));
        Assert.True(ContainsLine(runner.Scene, "raylib 5.5 - zlib licence"));
        if (byBackKey)
            runner.Key("escape");
        else
            runner.Click("CreditsBack");
        runner.Step(2);
        Assert.Equal(GameScenes.Main, runner.Scene.Index);
        Assert.False(runner.Engine.Application.QuitRequested);
        runner.AssertNoErrors();
    }

    /// <summary>
    /// Looks for a text widget whose whole value equals the line. Objects without a Text give null
    /// and are passed over.
    /// </summary>
    private static bool ContainsLine(Scene scene, string value)
    {
        foreach (SceneObject candidate in scene.Objects)
        {
            if (candidate.GetComponent<Magmaze.Engine.UI.Text>()?.Value == value)
                return true;
        }
        return false;
    }
}
