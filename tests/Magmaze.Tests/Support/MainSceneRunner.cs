using Magmaze.Engine;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Tests.Support;

/// <summary>A runner with the real main scene loaded, and quick ways to its parts.</summary>
public static class MainSceneRunner
{
    /// <param name="metEveryHazard">The install has met every kind of hazard, so no maze is held back by the first hour.</param>
    public static GameRunner Start(int seed = 1234, string? dataDir = null, bool metEveryHazard = false)
    {
        var runner = new GameRunner(seed, dataDir);
        if (metEveryHazard)
            File.WriteAllText(Path.Combine(runner.DataDir, MetHazardsFile.FileName), MetHazardsFile.ToJson(MetHazardsFile.Everything()));
        GameScenes.RegisterAll(runner.Engine);
        runner.Load(GameScenes.Main, MainScene.Build);
        runner.Step(2);
        return runner;
    }

    public static GameMaster Master(this GameRunner runner) => runner.Scene.FindWithTag("GameMaster")!.GetComponent<GameMaster>()!;

    public static PlayerStats Stats(this GameRunner runner) => runner.Scene.FindWithTag("Player")!.GetComponent<PlayerStats>()!;

    public static Dash Dash(this GameRunner runner) => runner.Scene.FindWithTag("Player")!.GetComponent<Dash>()!;

    public static lava Lava(this GameRunner runner) => runner.Scene.FindWithTag("lava")!.GetComponent<lava>()!;

    /// <summary>Steps until the revive offer shows after a death, turns it down and leaves the run's summary for the menu; false if either never showed.</summary>
    public static bool DeclineRevive(this GameRunner runner, int maxFrames = 600)
    {
        SceneObject offer = runner.Named("ReviveScreen");
        if (!runner.StepUntil(() => offer.ActiveSelf, maxFrames))
            return false;
        runner.Click("ReviveGiveUp");
        return runner.LeaveSummary("SummaryMenu", maxFrames);
    }

    /// <summary>Steps until the revive offer shows after a death and turns it down, leaving the summary up; false if it never showed.</summary>
    public static bool DeclineReviveOnly(this GameRunner runner, int maxFrames = 600)
    {
        SceneObject offer = runner.Named("ReviveScreen");
        if (!runner.StepUntil(() => offer.ActiveSelf, maxFrames))
            return false;
        runner.Click("ReviveGiveUp");
        return true;
    }

    /// <summary>Steps until the run's summary shows, then presses one of its buttons; false if it never showed.</summary>
    public static bool LeaveSummary(this GameRunner runner, string button = "SummaryMenu", int maxFrames = 600)
    {
        SceneObject summary = runner.Named("RunSummary");
        if (!runner.StepUntil(() => summary.ActiveSelf, maxFrames))
            return false;
        runner.Click(button);
        return true;
    }

    public static SceneObject Named(this GameRunner runner, string name) => runner.Scene.FindByName(name) ?? throw new InvalidOperationException("no object " + name);
}
