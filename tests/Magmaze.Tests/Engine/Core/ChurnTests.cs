/*
 * Builds a maze of 82 objects from a template in a running scene, lets it live for ten frames,
 * then destroys it, five rounds over. The rounds share one runner and one scene, so anything a
 * destroyed maze left behind would show in the counts checked at the end of its round. The object
 * count must return to its value before the first maze, and colliders, body colliders, routines
 * and frame listeners must drop to zero.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Routines;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Core;

public sealed class ChurnTests
{
    private sealed class Spinner : Component
    {
        protected override void OnFirstFrame() => StartRoutine(Blink());

        protected override void OnFrame() => Transform.LocalEulerAngles += new Vector3(0, 90 * Time.DeltaSeconds, 0);

        private IEnumerator<Wait> Blink()
        {
            // The loop has no end of its own, so the active count can reach zero only if
            // destroying the coin ends the routine.
            while (true)
                yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>A maze-like tree: a row of walls, a coin with a spinner on each, and a moving body.</summary>
    private static readonly Template Maze = new("maze", scene =>
    {
        SceneObject maze = scene.CreateObject("maze");
        for (int i = 0; i < 40; i++)
        {
            SceneObject wall = scene.CreateObject("wall", maze);
            wall.Transform.LocalPosition = new Vector3(i * 2, 0, 0);
            wall.AddComponent<BoxCollider>();
            SceneObject coin = scene.CreateObject("coin", maze);
            coin.Transform.LocalPosition = new Vector3(i * 2, 0, 2);
            coin.AddComponent<SphereCollider>().IsTrigger = true;
            coin.AddComponent<Spinner>();
        }
        SceneObject boulder = scene.CreateObject("boulder", maze);
        boulder.AddComponent<Rigidbody>();
        boulder.AddComponent<SphereCollider>();
        return maze;
    });

    [Fact]
    public void BuildingAndDestroyingMazesLeavesNothingBehind()
    {
        using var runner = new GameRunner(dt: 0.02f);
        runner.Load(0, scene => scene.CreateObject("camera"));
        runner.Step();
        Scene scene = runner.Scene;
        int objects = scene.ObjectCount;

        for (int round = 0; round < 5; round++)
        {
            var at = new Vector3(0, 0, round * 50);
            SceneObject maze = runner.Scene.Instantiate(Maze, at, Quaternion.Identity);
            runner.Step(10);
            // 40 wall boxes, 40 coin spheres and the boulder's sphere make 81; the boulder alone
            // has a Rigidbody.
            Assert.Equal(81, scene.Physics.ColliderCount);
            Assert.Equal(1, scene.Physics.BodyColliderCount);
            Assert.Equal(40, scene.Routines.ActiveCount);
            // The first wall and the boulder both start at the maze's origin, so the check
            // compares the parent, which they share.
            Assert.True(scene.Physics.Raycast(at + new Vector3(-3, 0, 0), Vector3.UnitX, 5f, LayerMask.Everything, out RaycastHit hit));
            Assert.Same(maze, hit.Object.Parent);

            runner.Scene.Destroy(maze);
            runner.Step();
            Assert.Equal(objects, scene.ObjectCount);
            Assert.Equal(0, scene.Physics.ColliderCount);
            Assert.Equal(0, scene.Physics.BodyColliderCount);
            Assert.Equal(0, scene.Routines.ActiveCount);
            Assert.Equal(0, scene.Lifecycle.Frame.Count);
            // From x = -3 a length of 100 reaches x = 97, past the last wall at 78, so a collider
            // left anywhere along the row could be hit.
            Assert.False(scene.Physics.Raycast(at + new Vector3(-3, 0, 0), Vector3.UnitX, 100f, LayerMask.Everything, out _));
        }
        runner.AssertNoErrors();
    }
}
