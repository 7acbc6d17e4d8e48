using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>Statues a goal pays while the player is dying are saved, so the autopilot's count of what is owed matches the balance.</summary>
public sealed class GoalWhileDyingTests
{
    [Fact]
    public void AGoalReachedAfterTheDeathSavedIsSavedToo()
    {
        using var f = new DashFixture();
        File.WriteAllText(Path.Combine(f.Runner.DataDir, "player_stats.json"), SaveFolder.PlayerStatsText.Replace("\"false\"", "\"true\""));
        f.Stats.player_data = f.Runner.Scene.CreateObject("Saves").AddComponent<LoadPlayerData>();
        f.Place(new Template("goal", scene =>
        {
            SceneObject goal = scene.CreateObject("goal");
            goal.Tag = "end";
            BoxCollider pad = goal.AddComponent<BoxCollider>();
            pad.IsTrigger = true;
            // A small pad: the player meets it near the end of the dash, well after the death began.
            pad.Size = new Vector3(0.1f, 1f, 0.1f);
            goal.AddComponent<EndGoal>();
            return goal;
        }), new Vector3(0, 0.5f, 1));
        // The revive offer holds the death where it is, as the fade and the offer do in the game.
        f.Stats.reviveScreen = f.Runner.Scene.CreateObject("Revive");
        f.Runner.Step();
        f.Stats.monke_gems = 2;

        f.Runner.Key("right");
        f.Stats.hp = 0;
        f.Runner.Step(30);

        Assert.Equal(1, f.Stats.score);
        Assert.True(f.Runner.Memory.Entries.Select(e => e.Message).ToList().IndexOf("died") >= 0);
        Assert.Contains("\"monkes\":2,\"high_score\":1", File.ReadAllText(Path.Combine(f.Runner.DataDir, "player_stats.json")));
    }
}
