/*
 * Walks the menus with clicks and the escape key, and checks where each Back leads. The observed
 * state is which named views are active, the pause flag, the top of the ViewStack and the
 * application's QuitRequested. Order matters throughout: a view must be opened before Back can
 * close it, and a second Back acts on whatever the first one left on top.
 */
using Magmaze.Engine;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>Back closes only what is on top; only Back on the bare start menu closes the game.</summary>
public sealed class BackTests
{
    [Theory]
    [InlineData("ShopButton")]
    [InlineData("WardrobeButton")]
    [InlineData("SettingsButton")]
    [InlineData("CreditsButton")]
    public void BackOnAViewOfTheStartMenuLeavesTheGameOnTheStartMenu(string opener)
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click(opener);
        runner.Step(2);
        // Null is a valid answer here, since the credits scene may hold no view stack. For the
        // other openers, the top view must no longer be the start menu.
        ViewStack? views = runner.Scene.FindComponent<ViewStack>();
        // The credits are a scene of their own; every other view stands over the start menu.
        Assert.True(views == null || views.Top != runner.Named("StartMenu").GetComponent<MenuView>());

        runner.Key("escape");
        runner.Step(2);
        Assert.False(runner.Engine.Application.QuitRequested);
        Assert.Equal(GameScenes.Main, runner.Scene.Index);
        Assert.True(runner.Named("StartMenu").ActiveSelf);
        // Being visible is not enough: the start menu must also be the top view, because that is
        // what the next Back acts on.
        Assert.Same(runner.Named("StartMenu").GetComponent<MenuView>(), runner.Scene.FindComponent<ViewStack>()!.Top);

        // Now the bare start menu is on top, and Back there closes the game.
        runner.Key("escape");
        Assert.True(runner.Engine.Application.QuitRequested);
    }

    [Fact]
    public void BackInTheTreasureRoomGoesBackToTheWardrobeThenToTheStartMenu()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("WardrobeButton");
        runner.Click("TreasureRoomButton");
        Assert.True(runner.Named("TreasureMenu").ActiveSelf);

        // Two views were opened one over the other, so Back takes them off in reverse: first the
        // treasure room, then the wardrobe.
        runner.Key("escape");
        Assert.False(runner.Named("TreasureMenu").ActiveSelf);
        Assert.True(runner.Named("WardrobeMenu").ActiveSelf);
        runner.Key("escape");
        Assert.True(runner.Named("StartMenu").ActiveSelf);
        Assert.False(runner.Engine.Application.QuitRequested);
    }

    [Fact]
    public void BackOnThePauseScreenResumesTheRun()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.Click("PauseButton");
        Assert.True(runner.Master().pause);
        // The pause screen is the StartMenu object shown during a run. Back must therefore go by
        // the pause state, resuming here where the bare menu would close the game.
        Assert.True(runner.Named("StartMenu").ActiveSelf);

        runner.Key("escape");
        Assert.False(runner.Master().pause);
        Assert.False(runner.Named("StartMenu").ActiveSelf);
        Assert.False(runner.Engine.Application.QuitRequested);
    }

    [Fact]
    public void BackInAShopOpenedFromThePauseScreenReturnsToThePauseScreen()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.Click("PauseButton");
        runner.Click("ShopButton");
        // The first Back closes the shop and leaves the run paused; the second resumes it.
        runner.Key("escape");
        Assert.True(runner.Named("StartMenu").ActiveSelf);
        Assert.True(runner.Master().pause);
        runner.Key("escape");
        Assert.False(runner.Master().pause);
        Assert.False(runner.Engine.Application.QuitRequested);
    }

    [Fact]
    public void BackOnTheReviveScreenGivesUpAndTheStartMenuComesBack()
    {
        using GameRunner runner = MainSceneRunner.Start();
        // Kept for comparison: the menu comes back in a new scene object, so the wait further down
        // ends once the runner's scene is no longer this one.
        Scene run = runner.Scene;
        runner.Click("Play");
        runner.Stats().hp = 0;
        Assert.True(runner.StepUntil(() => runner.Named("ReviveScreen").ActiveSelf, 600));

        runner.Key("escape");
        Assert.False(runner.Engine.Application.QuitRequested);
        // The run ends on its summary, where Back means the menu too.
        Assert.True(runner.StepUntil(() => runner.Named("RunSummary").ActiveSelf, 600));
        runner.Key("escape");
        Assert.True(runner.StepUntil(() => runner.Scene != run, 600));
        runner.Step(2);
        Assert.True(runner.Named("StartMenu").ActiveSelf);
        Assert.False(runner.Engine.Application.QuitRequested);
        runner.AssertNoErrors();
    }

    [Fact]
    public void BackWhileTheDeathFadesDoesNothing()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.Stats().hp = 0;
        runner.Step(2);
        // Confirms that the key falls in the gap between losing the last health and the revive
        // screen; otherwise the test would press Back on that screen instead.
        Assert.False(runner.Named("ReviveScreen").ActiveSelf);
        runner.Key("escape");
        Assert.False(runner.Engine.Application.QuitRequested);
        Assert.False(runner.Named("ExitMenu").ActiveSelf);
        // The ignored key must not break off the death either, so the revive screen still has to
        // come.
        Assert.True(runner.StepUntil(() => runner.Named("ReviveScreen").ActiveSelf, 600));
    }
}
