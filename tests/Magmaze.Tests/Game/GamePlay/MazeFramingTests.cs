using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class MazeFramingTests
{
    // Wherever the player stands off the outer columns, the view's sides stay on the maze (the right
    // one may reach under the lava meter), and the depth it looks at stays where start and goal rows
    // both show.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(300, 900)]
    [InlineData(1080, 1920)]
    public void TheCameraKeepsTheViewOnTheMazeWhereverThePlayerStands(int width, int height)
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Input.EnqueueAhead(0, InputEvent.Resize(width, height));
        runner.Step(2);
        SmoothCameraFollow follow = runner.Scene.FindComponent<SmoothCameraFollow>()!;
        float aspect = width / (float)height;
        float half = follow.offset.Length() * MathF.Tan(55f * MathF.PI / 360f) * aspect;
        var zs = new List<float>();
        for (float z = -5f; z <= 4f; z += 1f)
        {
            for (float x = -5f; x <= 4f; x += 3f)
            {
                Vector3 look = follow.Framed(new Vector3(x, 0.5f, z));
                Assert.InRange(look.X, follow.focus_min_x, follow.focus_max_x);
                zs.Add(look.Z);
                if (z <= follow.maze_min.Y + 1f || z >= follow.maze_max.Y - 1f)
                    continue;
                Assert.InRange(look.Z - half, follow.maze_min.Y - 1e-3f, follow.maze_max.Y);
                Assert.InRange(look.Z + half, follow.maze_min.Y, follow.maze_max.Y + follow.right_cover + 1e-3f);
            }
        }
        Assert.True(zs.Max() - zs.Min() > 0.5f, "the view never followed the player across");
        // Going up the maze toward the goal, the view looks further up.
        Assert.True(follow.Framed(new Vector3(-5, 0.5f, 0)).X < follow.Framed(new Vector3(4, 0.5f, 0)).X);
    }

    // The player stands nearer the camera than the point it looks at, where the view is narrower:
    // in a side column he was cut in half by the window's edge. Seen through the real camera, his
    // whole body is in the window, and clear of the lava meter on the right, wherever he stands.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(300, 900)]
    [InlineData(1080, 1920)]
    [InlineData(900, 600)]
    public void ThePlayerIsInTheWindowEvenInTheMazesSideColumns(int width, int height)
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Input.EnqueueAhead(0, InputEvent.Resize(width, height));
        runner.Step(2);
        SmoothCameraFollow follow = runner.Scene.FindComponent<SmoothCameraFollow>()!;
        Magmaze.Engine.Rendering.Camera camera = follow.GetComponent<Magmaze.Engine.Rendering.Camera>()!;
        for (float z = follow.maze_min.Y + 0.5f; z <= follow.maze_max.Y; z += 1f)
        {
            for (float x = follow.maze_min.X + 0.5f; x <= follow.maze_max.X; x += 1f)
            {
                var player = new Vector3(x, 0.5f, z);
                follow.Transform.Position = follow.Framed(player) + follow.offset;
                float left = Magmaze.Game.Scripts.Wardbore.TreasureTap.WorldToScreen(camera, player - new Vector3(0, 0, 0.4f), width, height).X;
                float right = Magmaze.Game.Scripts.Wardbore.TreasureTap.WorldToScreen(camera, player + new Vector3(0, 0, 0.4f), width, height).X;
                float centre = Magmaze.Game.Scripts.Wardbore.TreasureTap.WorldToScreen(camera, player, width, height).X;
                Assert.True(Math.Min(left, right) >= 0f && Math.Max(left, right) <= width, $"a player at ({x}, {z}) stands off the window: {left:0}..{right:0} of {width}");
                Assert.True(centre <= width * 0.9f, $"a player at ({x}, {z}) stands under the lava meter: {centre:0} of {width}");
            }
        }
    }

    [Fact]
    public void TheCameraEasesToTheFramedPointAndStaysThere()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Step(200);
        SmoothCameraFollow follow = runner.Scene.FindComponent<SmoothCameraFollow>()!;
        Vector3 expected = follow.Framed(follow.target!.Position) + follow.offset;
        Assert.True(Vector3.Distance(expected, follow.Transform.Position) < 0.01f);
    }
}
