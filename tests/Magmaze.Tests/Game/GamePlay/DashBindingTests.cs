using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>The dash reads the action map, so a rebound key really changes where the player goes.</summary>
public sealed class DashBindingTests
{
    // action to rebind ("" keeps the default map), the key it gets, the key pressed, where the player lands,
    // whip strikes (a key's whip strikes the way the player faces, never toward the pointer).
    [Theory]
    [InlineData("", "", "up", -1, 0, 0)]
    [InlineData("", "", "right", 0, 1, 0)]
    [InlineData("", "", "space", 0, 0, 0)]
    [InlineData("", "", "x", 0, 0, 1)]
    [InlineData("DashRight", "d", "d", 0, 1, 0)]
    [InlineData("DashRight", "d", "right", 0, 0, 0)]
    [InlineData("DashUp", "i", "i", -1, 0, 0)]
    [InlineData("DashDown", "k", "K", 1, 0, 0)]
    [InlineData("DashLeft", "right", "right", 0, -1, 0)]
    [InlineData("Whip", "space", "space", 0, 0, 1)]
    [InlineData("MenuUp", "i", "i", 0, 0, 0)]
    public void ABindingDecidesTheDash(string action, string bound, string pressed, float x, float z, int strikes)
    {
        using var f = new DashFixture();
        ActionMap map = ActionMap.CreateDefault();
        if (action.Length > 0)
        {
            InputAction rebound = Enum.Parse<InputAction>(action);
            map.Unbind(rebound);
            map.Bind(rebound, bound);
        }
        f.Runner.Engine.Input.Actions = map;

        f.Runner.Key(pressed);
        f.Settle();

        Assert.Equal(new Vector3(x, 0.5f, z), f.PlayerPosition);
        Assert.Equal(strikes, f.Whip.FacingStrikes);
        Assert.Equal(0, f.Whip.Strikes);
    }

    [Fact]
    public void TheBlasterKeyFollowsItsBinding()
    {
        using var maze = new MazeFixture();
        maze.Runner.StepSeconds(0.2f);
        var origin = new Vector3(40, 0.5f, 40);
        maze.Scene.Instantiate(maze.Templates.TeleporterEnd, origin, Quaternion.Identity);
        SceneObject wall = maze.Scene.CreateObject("lone wall");
        wall.Tag = GameTags.Wall;
        wall.Layer = GameLayers.Wall;
        wall.Transform.Position = origin + new Vector3(2, 0, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 1f);
        ActionMap map = ActionMap.CreateDefault();
        map.Unbind(InputAction.Blast);
        map.Bind(InputAction.Blast, "b");
        maze.Runner.Engine.Input.Actions = map;

        maze.Runner.Key("w");
        maze.Runner.Step();
        Assert.False(wall.BeingRemoved);

        maze.Runner.Key("b");
        maze.Runner.Step();
        Assert.True(wall.IsDestroyed);
    }
}
