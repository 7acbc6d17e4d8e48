/*
 * Checks that the title scene gives way to the main scene after about four seconds of game time,
 * whatever input arrives. Two tests use StartAtTheTitle, which puts a nearly empty scene under the
 * main index, while the last registers the real scenes and expects a game master and a saved stats
 * file.
 */
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Tests.Game.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Start;

// The real main scene loads the class-wide balances, so these run with the other tests that touch them.
public sealed class StartSceneTests
{
    private static GameRunner StartAtTheTitle()
    {
        var runner = new GameRunner();
        // The title scene moves on by scene index, so something must be registered there before
        // time runs out.
        runner.Engine.Scenes.Register(GameScenes.Main, scene => scene.CreateObject("Main scene stand-in"));
        runner.Load(GameScenes.Start, StartScene.Build);
        return runner;
    }

    [Fact]
    public void TheTitleStaysForFourSecondsThenTheMainSceneOpens()
    {
        using GameRunner runner = StartAtTheTitle();

        runner.StepSeconds(3.9f);
        Assert.Equal(GameScenes.Start, runner.Scene.Index);
        Assert.Equal("Magmaze", runner.Scene.FindByName("Title")!.GetComponent<Text>()!.Value);

        // 3.9 s plus 0.2 s gives 4.1 s, so the two checks bracket the change.
        runner.StepSeconds(0.2f);
        Assert.Equal(GameScenes.Main, runner.Scene.Index);
        Assert.Equal(2, runner.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void WhatThePlayerDoesMeanwhileChangesNothing()
    {
        using GameRunner runner = StartAtTheTitle();

        for (int i = 0; i < 10; i++)
        {
            runner.Tap(270, 480);
            runner.Swipe(100, 500, 400, 500);
            runner.Key("w");
        }
        Assert.Equal(GameScenes.Start, runner.Scene.Index);
        // The input helpers may use up game time themselves, so only the remainder up to 4.1 s is
        // stepped.
        runner.StepSeconds(4.1f - (float)runner.Engine.Time.Seconds);

        Assert.Equal(GameScenes.Main, runner.Scene.Index);
    }

    [Fact]
    public void TheGameOpensOnTheStartSceneAndMovesOnToTheRealMainScene()
    {
        using var runner = new GameRunner();
        GameScenes.RegisterAll(runner.Engine);

        runner.Engine.Scenes.Load(GameScenes.First);
        Assert.Equal(GameScenes.Start, runner.Scene.Index);
        Assert.NotNull(runner.Scene.FindByName("Title"));
        Assert.NotNull(runner.Scene.MainCamera);

        runner.StepSeconds(4.1f);
        Assert.Equal(GameScenes.Main, runner.Scene.Index);
        Assert.NotNull(runner.Scene.FindWithTag("GameMaster"));
        Assert.True(File.Exists(Path.Combine(runner.DataDir, "player_stats.json")));
    }
}
