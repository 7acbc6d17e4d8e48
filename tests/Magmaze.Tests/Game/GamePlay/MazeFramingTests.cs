using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class MazeFramingTests
{
    // Wherever the player stands, the view's sides stay on the maze (the right one may reach under
    // the lava meter), and the depth it looks at stays where start and goal rows both show.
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
                Assert.InRange(look.Z - half, follow.maze_min.Y - 1e-3f, follow.maze_max.Y);
                Assert.InRange(look.Z + half, follow.maze_min.Y, follow.maze_max.Y + follow.right_cover + 1e-3f);
                Assert.InRange(look.X, follow.focus_min_x, follow.focus_max_x);
                zs.Add(look.Z);
            }
        }
        Assert.True(zs.Max() - zs.Min() > 0.5f, "the view never followed the player across");
        // Going up the maze toward the goal, the view looks further up.
        Assert.True(follow.Framed(new Vector3(-5, 0.5f, 0)).X < follow.Framed(new Vector3(4, 0.5f, 0)).X);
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
