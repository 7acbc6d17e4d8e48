/*
 * Checks that a blaster knocks out the first wall in line from its pad: toward -x from the start,
 * toward +x from the goal. Two tests use the pads of a built maze, one with the blast that follows
 * building and one with the w key; the third sets a lone pad and two blocks far from the maze and
 * calls ShootWalls itself. The opening blast comes a tenth of a second after building, so the
 * later tests wait 0.2 seconds before they count walls or dust.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>The wall blasters on the two teleporters, in a built maze and on their own.</summary>
public sealed class MazeWallBlasterTests
{
    [Fact]
    public void TheStartAndGoalCellsOpenATenthOfASecondAfterBuilding()
    {
        using var maze = new MazeFixture();
        Vector3 start = maze.Builder.start!.Transform.Position;
        Vector3 goal = maze.Builder.end!.Transform.Position;
        Assert.True(maze.WallAlong(start, -Vector3.UnitX));
        Assert.True(maze.WallAlong(goal, Vector3.UnitX));
        int staticVersion = maze.Scene.StaticGeometryVersion;

        // A wait of 0.05 seconds is short of the delay and 0.05 + 0.1 = 0.15 is past it, so the
        // blast is pinned between the two.
        maze.Runner.StepSeconds(0.05f);
        Assert.False(maze.Runner.Memory.Contains("Done"));
        maze.Runner.StepSeconds(0.1f);

        Assert.True(maze.Runner.Memory.Contains("Done"));
        Assert.False(maze.WallAlong(start, -Vector3.UnitX));
        Assert.False(maze.WallAlong(goal, Vector3.UnitX));
        // The other three sides of each stay shut.
        Assert.True(maze.WallAlong(start, Vector3.UnitX) && maze.WallAlong(start, Vector3.UnitZ) && maze.WallAlong(start, -Vector3.UnitZ));
        Assert.True(maze.WallAlong(goal, -Vector3.UnitX) && maze.WallAlong(goal, Vector3.UnitZ) && maze.WallAlong(goal, -Vector3.UnitZ));
        // Those two walls were never merged with the maze's other static pieces: their going re-bakes nothing.
        Assert.Equal(staticVersion, maze.Scene.StaticGeometryVersion);
        // The start side leaves a puff of dust; the goal side none (the pots' puffs wait hidden in the pool).
        Assert.Single(maze.Scene.Objects, o => o.Name == "dust" && o.ActiveInHierarchy);
    }

    [Fact]
    public void TheKeyWBlastsTheNextWallOfEveryBlaster()
    {
        using var maze = new MazeFixture();
        maze.Runner.StepSeconds(0.2f);
        int walls = maze.CountTagged("wall", "trap-wall");
        // Worked out before the key is pressed, as the blast changes what the rays meet. It may be
        // 0, 1 or 2, because a pad can have something other than a wall, or nothing, within reach.
        int expected = 0;
        if (WallWithin(maze, maze.Builder.start!, -Vector3.UnitX))
            expected++;
        if (WallWithin(maze, maze.Builder.end!, Vector3.UnitX))
            expected++;

        maze.Runner.Key("w");
        maze.Runner.Step();

        Assert.Equal(walls - expected, maze.CountTagged("wall", "trap-wall"));
    }

    [Theory]
    [InlineData("start", "wall", true)]
    [InlineData("start", "trap-wall", true)]
    [InlineData("end", "wall", true)]
    [InlineData("end", "trap-wall", true)]
    [InlineData("end", "pot", false)]
    [InlineData("start", "enemy", false)]
    public void OnlyAWallOrTrapWallFirstInLineIsKnockedOut(string pad, string tag, bool knocked)
    {
        using var maze = new MazeFixture();
        maze.Runner.StepSeconds(0.2f);
        // The platform ends near x = 5, so at 40 no maze wall stands in line. From the start pad
        // the blocks are at x = 38 and 37, from the goal pad at 42 and 43.
        var origin = new Vector3(40, 0.5f, 40);
        float side = pad == "start" ? -1f : 1f;
        SceneObject blaster = maze.Scene.Instantiate(pad == "start" ? maze.Templates.TeleporterStart : maze.Templates.TeleporterEnd, origin, Quaternion.Identity);
        SceneObject first = Block(maze.Scene, "first", tag, origin + new Vector3(side * 2f, 0, 0));
        SceneObject behind = Block(maze.Scene, "behind", "wall", origin + new Vector3(side * 3f, 0, 0));
        int dust = maze.Scene.Objects.Count(o => o.Name == "dust" && o.ActiveInHierarchy);

        blaster.GetComponent<destroy_walls>()!.ShootWalls();
        maze.Runner.Step();

        Assert.Equal(knocked, first.IsDestroyed);
        // The far wall must stand even behind a pot or an enemy: the blast ends at the first thing
        // it meets and does not reach past it.
        Assert.False(behind.IsDestroyed);
        Assert.Equal(knocked, maze.Runner.Memory.Contains("first"));
        Assert.Equal(knocked && pad == "start" ? dust + 1 : dust, maze.Scene.Objects.Count(o => o.Name == "dust" && o.ActiveInHierarchy));
    }

    private static bool WallWithin(MazeFixture maze, SceneObject pad, Vector3 direction)
        => maze.Scene.Physics.Raycast(pad.Transform.Position, direction, 5f, GameLayers.BlastMask, out RaycastHit hit)
            && (hit.Tag == "wall" || hit.Tag == "trap-wall");

    /// <summary>
    /// Rays choose by layer and the blaster's outcome depends on the tag, so the two are set to
    /// agree as they do on the real pieces.
    /// </summary>
    private static SceneObject Block(Scene scene, string name, string tag, Vector3 at)
    {
        SceneObject block = scene.CreateObject(name);
        block.Tag = tag;
        block.Layer = tag == "enemy" ? GameLayers.Enemy : tag == "pot" ? GameLayers.Pickup : GameLayers.Wall;
        block.Transform.Position = at;
        block.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 1f);
        return block;
    }
}
