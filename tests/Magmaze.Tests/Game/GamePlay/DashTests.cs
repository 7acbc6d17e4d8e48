/*
 * Drives a player through swipes, keys and direct calls in a DashFixture and checks where it
 * lands. Up the screen is world -x and right is world +z, from a start at (0, 0.5, 0). Most tests
 * send the input, let Settle finish the dash and then read the position; those that care about a
 * dash in progress or a refused one step the frames by hand. Each test has its own fixture, but
 * the swipe direction is static on Dash and outlives it.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class DashTests
{
    // Screen swipes in reference pixels from the top-left: up the screen is toward world -x.
    [Theory]
    [InlineData(0, -100, -1, 0)]
    [InlineData(0, 100, 1, 0)]
    [InlineData(-100, 0, 0, -1)]
    [InlineData(100, 0, 0, 1)]
    public void ASwipeMovesExactlyOneUnitTheWayTheFingerWent(float dx, float dyFromTop, float worldX, float worldZ)
    {
        using var f = new DashFixture();
        f.Runner.Swipe(200, 500, 200 + dx, 500 + dyFromTop);
        f.Settle();
        Assert.Equal(new Vector3(worldX, 0.5f, worldZ), f.PlayerPosition);
        Assert.False(f.Dash.moving);
        Assert.False(f.Animator.GetBool("dash"));
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(39, false)]
    public void TheSwipeLengthDecidesBetweenDashAndWhip(float length, bool dashes)
    {
        using var f = new DashFixture(minSwipeLength: 40f);
        f.Runner.Swipe(300, 500, 300 + length, 500);
        f.Settle();
        // The minimum is inclusive: 40 dashes to z 1, while 39 leaves the player in place and
        // strikes with the whip once.
        Assert.Equal(dashes ? 1f : 0f, f.PlayerPosition.Z);
        Assert.Equal(dashes ? 0 : 1, f.Whip.Strikes);
    }

    [Theory]
    [InlineData(0.5f, 0.8660254f, Swipe.None)]
    [InlineData(-0.5f, 0.8660254f, Swipe.None)]
    [InlineData(0.8660254f, 0.5f, Swipe.None)]
    [InlineData(0.8660254f, -0.5f, Swipe.None)]
    [InlineData(0.49f, 0.8717f, Swipe.Up)]
    [InlineData(-0.49f, -0.8717f, Swipe.Down)]
    [InlineData(-0.8717f, 0.49f, Swipe.Left)]
    [InlineData(0.8717f, -0.49f, Swipe.Right)]
    public void SectorsAreStrictAtHalf(float x, float y, Swipe expected)
    {
        using var f = new DashFixture();
        // The field is static, so a value left by an earlier case could pass for the result of
        // this one.
        Dash.swipeDirection = Swipe.None;
        // The smaller part of the unit vector must be under 0.5: (0.49, 0.8717) is Up, but (0.5,
        // 0.866), 30 degrees off the axis, belongs to no direction and starts no dash.
        f.Dash.Classify(new Vector2(x, y));
        Assert.Equal(expected, Dash.swipeDirection);
        Assert.Equal(expected != Swipe.None, f.Dash.moving);
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("trap-wall")]
    [InlineData("enemy")]
    [InlineData("pot")]
    public void BlockingTagsStopTheDashButTurnTheModel(string tag)
    {
        using var f = new DashFixture();
        // At z 0.6 the block stands between the player and the landing point at z 1.
        f.Block(tag, new Vector3(0, 0.5f, 0.6f));
        f.Runner.Key("right");
        f.Runner.Step(30);
        Assert.Equal(new Vector3(0, 0.5f, 0), f.PlayerPosition);
        // A refused dash makes no move sound, yet it still raises the animator's dash flag and
        // turns the model to yaw 0, the heading for +z.
        Assert.Equal(0, f.MoveNoise.PlayCount);
        Assert.True(f.Animator.GetBool("dash"));
        Assert.Equal(0f, f.Model.Transform.EulerAngles.Y, 3);

        // The refusal must not leave the player stuck: the open side takes the next key at once.
        f.Runner.Key("left");
        f.Settle();
        Assert.Equal(new Vector3(0, 0.5f, -1), f.PlayerPosition);
        Assert.Equal(180f, f.Model.Transform.EulerAngles.Y, 3);
    }

    // The ray looks where the dash goes, along the world axis, even on a turned player.
    [Theory]
    [InlineData(0f, 0f, 0.6f, 0f)]
    [InlineData(90f, 0f, 0.6f, 0f)]
    [InlineData(90f, 0.6f, 0f, 1f)]
    [InlineData(90f, -0.6f, 0f, 1f)]
    [InlineData(180f, 0f, -0.6f, 1f)]
    public void ATurnedPlayerIsBlockedOnlyByWhatLiesAlongTheWorldDirection(float yaw, float wallX, float wallZ, float landedZ)
    {
        using var f = new DashFixture();
        f.Dash.Transform.Rotation = EulerMath.FromEuler(0, yaw, 0);
        // Walls on both sides along x are tried at yaw 90, so a ray that turned with the player
        // would hit one of them whichever way the turn goes.
        f.Block("wall", new Vector3(wallX, 0.5f, wallZ));
        f.Runner.Key("right");
        f.Settle();
        Assert.Equal(new Vector3(0, 0.5f, landedZ * MazeCell.Size), f.PlayerPosition);
    }

    [Fact]
    public void PickupsAndFarWallsDoNotBlock()
    {
        using var f = new DashFixture();
        f.Block("coin", new Vector3(0, 0.5f, 1f), GameLayers.Pickup, trigger: true);
        // The coin lies on the landing point itself; this wall is 0.7 beyond it, so neither may
        // stop a one-unit dash.
        f.Block("wall", new Vector3(0, 0.5f, 1.7f));
        f.Runner.Key("right");
        f.Settle();
        Assert.Equal(new Vector3(0, 0.5f, 1), f.PlayerPosition);
        Assert.Equal(1, f.MoveNoise.PlayCount);
    }

    [Fact]
    public void NoInputIsReadWhileMovingPausedOrDisabled()
    {
        using var f = new DashFixture();
        // The slow speed keeps the first dash under way while both up keys arrive; had either been
        // read, x would end below 0.
        f.Dash.speed = 1f;
        f.Runner.Key("right");
        f.Runner.Key("up");
        f.Runner.Key("up");
        f.Settle();
        AssertNear(new Vector3(0, 0.5f, 1), f.PlayerPosition);

        f.Master.pause = true;
        f.Runner.Key("right");
        f.Runner.Step(10);
        Assert.False(f.Dash.moving);

        f.Master.pause = false;
        f.Dash.Enabled = false;
        f.Runner.Key("right");
        f.Runner.Step(10);
        AssertNear(new Vector3(0, 0.5f, 1), f.PlayerPosition);
    }

    // A slow dash may stop within the arrival tolerance rather than on the exact point.
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The limit is on the squared distance, so 1e-10 allows an error of 0.00001 units.
        Assert.True(Vector3.DistanceSquared(expected, actual) < 1e-10f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void ArrivalIsNoticedTheFrameAfterLanding()
    {
        using var f = new DashFixture();
        f.Dash.speed = 30f;
        f.Runner.Key("down");
        Assert.True(f.Dash.moving);
        f.Runner.Step(1);
        Assert.Equal(new Vector3(1, 0.5f, 0), f.PlayerPosition);
        // The step that reaches the point leaves moving set; the next one finds the player there
        // and clears it, and only then is a new key read.
        Assert.True(f.Dash.moving);
        f.Runner.Step(1);
        Assert.False(f.Dash.moving);
    }
}
