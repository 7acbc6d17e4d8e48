/*
 * Checks ray and sphere queries of PhysicsWorld against small scenes whose distances can be worked
 * out by hand. World builds upright boxes and a sphere, TurnedWall a single rotated box, and each
 * test gets its own runner, since several of them move, resize or destroy colliders. The two data
 * tables drive the ray theories, with null standing for a miss. The tests that change a collider
 * query again without stepping a frame, so the index must follow such changes at once; only
 * destruction waits for a step.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Physics;

public sealed class RaycastTests
{
    private const int WallLayer = 8;
    private const int PickupLayer = 9;
    private const int StatueLayer = 12;

    /// <summary>
    /// A wall A at x 2.5..3.5, a coin trigger T at z 2.5..3.5, a statue sphere S at x -3.5..-2.5,
    /// a wide wall W straddling grid cells far down -z, and a box around the origin.
    /// </summary>
    private static GameRunner World()
    {
        var runner = new GameRunner();
        runner.Load(0, scene =>
        {
            // Size is the full edge length, so a box 1 wide centred at x 3 has its near face at
            // 2.5, the distance most rays along x expect.
            Box(scene, "A", "wall", WallLayer, new Vector3(3, 0.5f, 0), Vector3.One);
            Box(scene, "T", "coin", PickupLayer, new Vector3(0, 0.5f, 3), Vector3.One).IsTrigger = true;
            SceneObject s = scene.CreateObject("S");
            s.Tag = "challenge";
            s.Layer = StatueLayer;
            s.Transform.Position = new Vector3(-3, 0.5f, 0);
            s.AddComponent<SphereCollider>().Radius = 0.5f;
            // Covers x -4..2 and z -9.1..-8.9. Rays near both ends, at x 1.9 and x -3.9, must find
            // it as well as one through the middle.
            Box(scene, "W", "wall", WallLayer, new Vector3(-1, 0.5f, -9), new Vector3(6, 1, 0.2f));
            // Encloses the start of the rays cast from Origin, reaching 0.4 to each side. Those
            // rays must pass out of it without reporting it, even with a mask of Everything.
            Box(scene, "Around", "Player", 10, new Vector3(0, 0.5f, 0), new Vector3(0.8f, 0.8f, 0.8f));
        });
        return runner;
    }

    /// <summary>
    /// Hands back the collider so that the caller can go on to change it, as the coin does with
    /// IsTrigger.
    /// </summary>
    private static BoxCollider Box(Scene scene, string name, string tag, int layer, Vector3 position, Vector3 size)
    {
        SceneObject o = scene.CreateObject(name);
        o.Tag = tag;
        o.Layer = layer;
        o.Transform.Position = position;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static readonly Vector3 Origin = new(0, 0.5f, 0);

    /// <summary>
    /// Columns are origin, direction, reach, layer mask, expected name and distance. Distances are
    /// in world units whatever the direction's length: (4, 0, 0) still gives 2.5. A ray that starts
    /// inside a collider, or on its face heading outwards, does not hit it, and a zero direction
    /// hits nothing. The ray at z 0.2 meets the sphere off centre: half the chord is sqrt(0.25 -
    /// 0.04) = 0.458, so it enters at x -3.458, which is 36.54 from -40. The diagonal one runs 3 *
    /// sqrt(2) - 0.5 = 3.7426.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, string?, float> Cases => new()
    {
        { Origin, Vector3.UnitX, 5f, LayerMask.Everything, "A", 2.5f },
        { Origin, Vector3.UnitX, 2f, LayerMask.Everything, null, 0f },
        { Origin, Vector3.UnitX, 5f, 1 << PickupLayer, null, 0f },
        { Origin, new Vector3(4, 0, 0), 5f, 1 << WallLayer, "A", 2.5f },
        { Origin, Vector3.UnitZ, 5f, LayerMask.Everything, "T", 2.5f },
        { Origin, -Vector3.UnitX, 5f, LayerMask.Everything, "S", 2.5f },
        { Origin, -Vector3.UnitX, 5f, 1 << WallLayer, null, 0f },
        { Origin, -Vector3.UnitZ, 20f, LayerMask.Everything, "W", 8.9f },
        { new Vector3(1.9f, 0.5f, 0), -Vector3.UnitZ, 20f, LayerMask.Everything, "W", 8.9f },
        { new Vector3(-3.9f, 0.5f, -20), Vector3.UnitZ, 20f, LayerMask.Everything, "W", 10.9f },
        { new Vector3(3, 5, 0), -Vector3.UnitY, 10f, LayerMask.Everything, "A", 4f },
        { new Vector3(-40, 0.5f, 0.2f), Vector3.UnitX, 100f, 1 << StatueLayer, "S", 36.54f },
        { new Vector3(40, 0.5f, 0), -Vector3.UnitX, 100f, LayerMask.Everything, "A", 36.5f },
        { new Vector3(3, 0.5f, 0), Vector3.UnitX, 5f, LayerMask.Everything, null, 0f },
        { new Vector3(3.5f, 0.5f, 0), Vector3.UnitX, 5f, LayerMask.Everything, null, 0f },
        { new Vector3(4.5f, 0.5f, 0), -Vector3.UnitX, 5f, LayerMask.Everything, "A", 1f },
        { new Vector3(-3, 0.5f, 0), -Vector3.UnitX, 5f, LayerMask.Everything, null, 0f },
        { new Vector3(-6, 0.5f, -3), Vector3.Normalize(new Vector3(1, 0, 1)), 10f, 1 << StatueLayer, "S", 3.7426f },
        { Origin, Vector3.Zero, 5f, LayerMask.Everything, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARayReportsTheFirstColliderItMeets(Vector3 origin, Vector3 direction, float maxDistance, int mask, string? expected, float distance)
    {
        using GameRunner runner = World();
        bool hit = runner.Scene.Physics.Raycast(origin, direction, maxDistance, mask, out RaycastHit result);
        // A miss turns into null, so one comparison covers both a wrong name and an unexpected hit
        // or miss.
        Assert.Equal(expected, hit ? result.Name : null);
        if (hit)
            Assert.Equal(distance, result.Distance, 2);
    }

    [Fact]
    public void AHitNamesTheObjectItsTagAndItsPlace()
    {
        using GameRunner runner = World();
        Assert.True(runner.Scene.Physics.Raycast(Origin, Vector3.UnitX, 5f, LayerMask.Everything, out RaycastHit hit));
        SceneObject a = runner.Scene.FindByName("A")!;
        Assert.Same(a, hit.Object);
        Assert.Same(a.Transform, hit.Transform);
        Assert.Equal("wall", hit.Tag);
        Assert.Equal(new Vector3(2.5f, 0.5f, 0), hit.Point);
    }

    /// <summary>
    /// The first ray runs past everything, so the search has to end by itself and not by reaching
    /// maxDistance. The second shows that the same reach still finds a wall 62.5 away.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(1e9f)]
    public void ARayWithoutEndThatMeetsNothingReturns(float maxDistance)
    {
        using GameRunner runner = World();
        Assert.False(runner.Scene.Physics.Raycast(new Vector3(0, 0.5f, 50), Vector3.UnitX, maxDistance, LayerMask.Everything, out _));
        Assert.True(runner.Scene.Physics.Raycast(new Vector3(-60, 0.5f, 0), Vector3.UnitX, maxDistance, 1 << WallLayer, out RaycastHit hit));
        Assert.Equal("A", hit.Name);
    }

    [Fact]
    public void RaysCanBeToldToIgnoreTriggers()
    {
        using GameRunner runner = World();
        // The coin is the only collider that way and is hit by default, as the table's row for T
        // shows, so this switch alone makes the ray miss.
        runner.Scene.Physics.QueriesHitTriggers = false;
        Assert.False(runner.Scene.Physics.Raycast(Origin, Vector3.UnitZ, 5f, LayerMask.Everything, out _));
    }

    [Fact]
    public void AMovedColliderIsFoundWhereItNowIs()
    {
        using GameRunner runner = World();
        PhysicsWorld physics = runner.Scene.Physics;
        // Queries once before the move, so that the collider has already been found at its old
        // place.
        Assert.True(physics.Raycast(Origin, Vector3.UnitX, 5f, LayerMask.Everything, out _));

        runner.Scene.FindByName("A")!.Transform.Position = new Vector3(21, 0.5f, 13);
        Assert.False(physics.Raycast(Origin, Vector3.UnitX, 5f, LayerMask.Everything, out _));
        // The box now spans z 12.5..13.5, so from z 10 the near face is 2.5 away.
        Assert.True(physics.Raycast(new Vector3(21, 0.5f, 10), Vector3.UnitZ, 5f, LayerMask.Everything, out RaycastHit hit));
        Assert.Equal("A", hit.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void AColliderCarriedByItsParentAcrossCellsIsFoundThere()
    {
        using var runner = new GameRunner();
        SceneObject? carrier = null;
        runner.Load(0, scene =>
        {
            carrier = scene.CreateObject("carrier");
            // The middle object has no collider of its own, so the carrier's move has to pass
            // through it to reach the cargo.
            SceneObject middle = scene.CreateObject("middle", carrier);
            SceneObject cargo = scene.CreateObject("cargo", middle);
            cargo.Transform.LocalPosition = new Vector3(1, 0, 0);
            cargo.AddComponent<BoxCollider>();
        });
        PhysicsWorld physics = runner.Scene.Physics;
        Assert.True(physics.Raycast(new Vector3(1, 0, -3), Vector3.UnitZ, 5f, LayerMask.Everything, out _));

        // Two moves before anyone looks, then a quarter turn: the cargo lands at (7, 0, -10), cells away.
        carrier!.Transform.Position = new Vector3(3, 0, 3);
        carrier.Transform.Position = new Vector3(7, 0, -9);
        carrier.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.False(physics.Raycast(new Vector3(1, 0, -3), Vector3.UnitZ, 5f, LayerMask.Everything, out _));
        // The default box is 1 wide, so its near face lies at z -9.5, 2.5 from the start at -7.
        Assert.True(physics.Raycast(new Vector3(7, 0, -7), -Vector3.UnitZ, 5f, LayerMask.Everything, out RaycastHit hit));
        Assert.Equal("cargo", hit.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void ResizingOrRecentringAColliderReFilesIt()
    {
        using GameRunner runner = World();
        PhysicsWorld physics = runner.Scene.Physics;
        BoxCollider a = runner.Scene.FindByName("A")!.GetComponent<BoxCollider>()!;

        // Three wide around x 3 puts the near face at 1.5.
        a.Size = new Vector3(3, 1, 1);
        Assert.True(physics.Raycast(Origin, Vector3.UnitX, 5f, LayerMask.Everything, out RaycastHit hit));
        Assert.Equal(1.5f, hit.Distance, 3);

        // Center is an offset from the object's position: 3 + 6 = 9, less half the width of 1.5,
        // gives 7.5. The ray's reach grows to 20 because 5 would no longer get there.
        a.Center = new Vector3(6, 0, 0);
        Assert.True(physics.Raycast(Origin, Vector3.UnitX, 20f, LayerMask.Everything, out hit));
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void DisabledHiddenAndDestroyedCollidersAreNotSeen()
    {
        using GameRunner runner = World();
        PhysicsWorld physics = runner.Scene.Physics;
        SceneObject a = runner.Scene.FindByName("A")!;
        BoxCollider box = a.GetComponent<BoxCollider>()!;

        // Switching the collider or its object off and on counts in the very next query, with no
        // step between.
        box.Enabled = false;
        Assert.False(physics.Raycast(Origin, Vector3.UnitX, 5f, LayerMask.Everything, out _));
        box.Enabled = true;
        Assert.True(physics.Raycast(Origin, Vector3.UnitX, 5f, LayerMask.Everything, out _));

        a.SetActive(false);
        Assert.False(physics.Raycast(Origin, Vector3.UnitX, 5f, LayerMask.Everything, out _));
        a.SetActive(true);
        Assert.True(physics.Raycast(Origin, Vector3.UnitX, 5f, LayerMask.Everything, out _));

        int before = physics.ColliderCount;
        runner.Scene.Destroy(a);
        // Destroy takes effect in the next step; until then the collider is still hit.
        Assert.True(physics.Raycast(Origin, Vector3.UnitX, 5f, LayerMask.Everything, out _));
        runner.Step();
        Assert.False(physics.Raycast(Origin, Vector3.UnitX, 5f, LayerMask.Everything, out _));
        Assert.Equal(before - 1, physics.ColliderCount);
    }

    [Fact]
    public void OverlapSphereFillsTheCallersBuffer()
    {
        using GameRunner runner = World();
        var buffer = new Collider[8];
        // The sphere reaches x 2.6 and so cuts 0.1 into A, while the box around the origin ends at
        // 0.4, well short of the sphere's 1.4. The return value tells how many entries of the
        // buffer were filled.
        int count = runner.Scene.Physics.OverlapSphere(new Vector3(2, 0.5f, 0), 0.6f, LayerMask.Everything, buffer);
        Assert.Equal(1, count);
        Assert.Equal("A", buffer[0].Owner.Name);
        Assert.Equal(0, runner.Scene.Physics.OverlapSphere(new Vector3(2, 0.5f, 0), 0.6f, 1 << PickupLayer, buffer));
    }

    /// <summary>A thin wall 2 long turned 45 degrees about y at (0, 0.5, 20): its surrounding box is mostly air.</summary>
    private static GameRunner TurnedWall()
    {
        var runner = new GameRunner();
        runner.Load(0, scene =>
        {
            SceneObject wall = scene.CreateObject("diagonal");
            wall.Transform.Position = new Vector3(0, 0.5f, 20);
            wall.Transform.EulerAngles = new Vector3(0, 45, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 0.2f);
        });
        return runner;
    }

    /// <summary>
    /// The wall's half thickness is 0.1. Along x it is cut at 45 degrees, so the face lies 0.1 *
    /// sqrt(2) = 0.1414 before the centre: 5 - 0.1414 = 4.8586. The last ray runs square to the
    /// face from 0.6 * sqrt(2) = 0.8485 away, which leaves 0.7485. The ray down onto the wall meets
    /// its top at y 1, hence 4.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float?> TurnedCases => new()
    {
        // Straight at the middle: the face, not the surrounding box (which starts at 4.22).
        { new Vector3(-5, 0.5f, 20), Vector3.UnitX, 4.8586f },
        // Down into the empty corner of the surrounding box.
        { new Vector3(0.6f, 5, 20.6f), -Vector3.UnitY, null },
        // Down onto the wall itself.
        { new Vector3(0, 5, 20), -Vector3.UnitY, 4f },
        // From inside the surrounding box but outside the wall, towards it.
        { new Vector3(0.6f, 0.5f, 20.6f), Vector3.Normalize(new Vector3(-1, 0, -1)), 0.74853f },
    };

    [Theory]
    [MemberData(nameof(TurnedCases))]
    public void ATurnedBoxIsMetWhereItReallyIs(Vector3 origin, Vector3 direction, float? distance)
    {
        using GameRunner runner = TurnedWall();
        bool hit = runner.Scene.Physics.Raycast(origin, direction, 10f, LayerMask.Everything, out RaycastHit result);
        Assert.Equal(distance != null, hit);
        if (distance is float expected)
            Assert.Equal(expected, result.Distance, 3);
    }

    [Fact]
    public void OverlapSphereSeesATurnedBoxOnlyWhereItIs()
    {
        using GameRunner runner = TurnedWall();
        var buffer = new Collider[4];
        // The first centre is 0.8485 - 0.1 = 0.7485 from the face, beyond the radius of 0.3,
        // though it lies inside the surrounding box. The second is 0.2121 - 0.1 = 0.1121 away and
        // overlaps.
        Assert.Equal(0, runner.Scene.Physics.OverlapSphere(new Vector3(0.6f, 0.5f, 20.6f), 0.3f, LayerMask.Everything, buffer));
        Assert.Equal(1, runner.Scene.Physics.OverlapSphere(new Vector3(0.15f, 0.5f, 20.15f), 0.3f, LayerMask.Everything, buffer));
    }
}
