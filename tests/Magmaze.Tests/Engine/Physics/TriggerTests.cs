/*
 * Checks when trigger contacts are reported, to whom and how often. A small listener component
 * writes each enter and leave into a list; the tests move, hide, disable, destroy or reparent
 * objects, step the runner and compare the lists. Contacts are worked out during a step, so a
 * change shows up only after the next one. PlayerAndCoin builds the scene that most tests share,
 * and its callers must dispose the runner it returns.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Keeps the calls in order, so that the tests can check both their sequence and that none
    /// comes twice.
    /// </summary>
    private sealed class Contacts : Component
    {
        public List<string> Calls = new();
        public bool DestroyWhatEnters;

        protected override void OnTriggerEntered(Collider other)
        {
            // Recorded before the destruction, so the entry is there whatever Destroy sets off.
            Calls.Add("enter " + other.Owner.Name);
            if (DestroyWhatEnters)
                Destroy(other.Owner);
        }

        protected override void OnTriggerLeft(Collider other) => Calls.Add("leave " + other.Owner.Name);
    }

    /// <summary>A player body at x = -3 and a coin trigger at the origin, both listening.</summary>
    private static (GameRunner Runner, SceneObject Player, SceneObject Coin) PlayerAndCoin(bool bodyFirst = true)
    {
        var runner = new GameRunner(dt: 0.02f);
        SceneObject? player = null;
        SceneObject? coin = null;
        runner.Load(0, scene =>
        {
            coin = scene.CreateObject("coin");
            coin.AddComponent<BoxCollider>().IsTrigger = true;
            coin.AddComponent<Contacts>();
            player = scene.CreateObject("player");
            player.Transform.Position = new Vector3(-3, 0, 0);
            player.AddComponent<Contacts>();
        });
        // Added outside any building, in both orders: the body must be known either way.
        if (bodyFirst)
        {
            player!.AddComponent<Rigidbody>();
            player.AddComponent<SphereCollider>().Radius = 0.4f;
        }
        else
        {
            player!.AddComponent<SphereCollider>().Radius = 0.4f;
            player.AddComponent<Rigidbody>();
        }
        // Lets one frame pass with the two still apart: the player's edge is at x -2.6 and the
        // coin's at -0.5, so both lists start empty.
        runner.Step();
        return (runner, player, coin!);
    }

    private static List<string> CallsOf(SceneObject o) => o.GetComponent<Contacts>()!.Calls;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PassingThroughATriggerEntersOnceAndLeavesOnce(bool bodyFirst)
    {
        (GameRunner runner, SceneObject player, SceneObject coin) = PlayerAndCoin(bodyFirst);
        using (runner)
        {
            // The shapes touch while x is within 0.5 + 0.4 = 0.9 of the coin. Steps of 0.1 give
            // many frames of overlap, and still only one enter and one leave may come.
            for (float x = -3; x <= 3; x += 0.1f)
            {
                player.Transform.Position = new Vector3(x, 0, 0);
                runner.Step();
            }
            Assert.Equal(new[] { "enter player", "leave player" }, CallsOf(coin));
            Assert.Equal(new[] { "enter coin", "leave coin" }, CallsOf(player));
        }
    }

    [Fact]
    public void StayingInsideReportsNothingMore()
    {
        (GameRunner runner, SceneObject player, SceneObject coin) = PlayerAndCoin();
        using (runner)
        {
            player.Transform.Position = Vector3.Zero;
            runner.Step(20);
            // Moves the player but keeps it within 0.9 of the coin, so neither a leave nor a
            // second enter is due.
            player.Transform.Position = new Vector3(0.2f, 0, 0);
            runner.Step(20);
            Assert.Equal(new[] { "enter player" }, CallsOf(coin));
        }
    }

    [Fact]
    public void TurningTheTriggerOffWhileInsideLeavesAndTurningItOnEntersAgain()
    {
        (GameRunner runner, SceneObject player, SceneObject coin) = PlayerAndCoin();
        using (runner)
        {
            player.Transform.Position = Vector3.Zero;
            runner.Step();
            BoxCollider box = coin.GetComponent<BoxCollider>()!;
            // Only the collider goes off and the coin stays active, so both sides hear the leave,
            // and just once over the five frames.
            box.Enabled = false;
            runner.Step(5);
            box.Enabled = true;
            runner.Step();
            Assert.Equal(new[] { "enter coin", "leave coin", "enter coin" }, CallsOf(player));
            Assert.Equal(new[] { "enter player", "leave player", "enter player" }, CallsOf(coin));
        }
    }

    [Fact]
    public void HidingTheBodyWhileInsideTellsTheTriggerItLeft()
    {
        (GameRunner runner, SceneObject player, SceneObject coin) = PlayerAndCoin();
        using (runner)
        {
            player.Transform.Position = Vector3.Zero;
            runner.Step();
            // Here the whole object goes off, which silences its own listener but not the coin's.
            player.SetActive(false);
            runner.Step(3);
            Assert.Equal(new[] { "enter player", "leave player" }, CallsOf(coin));
            // The hidden player hears nothing.
            Assert.Equal(new[] { "enter coin" }, CallsOf(player));
        }
    }

    [Fact]
    public void APickupDestroyedOnContactIsEnteredOnceAndThenLeft()
    {
        (GameRunner runner, SceneObject player, SceneObject coin) = PlayerAndCoin();
        using (runner)
        {
            // The player destroys the coin from inside its enter call. The coin must still get its
            // own enter, and the player a leave for an object that is gone; the destroyed coin
            // itself hears no leave.
            player.GetComponent<Contacts>()!.DestroyWhatEnters = true;
            player.Transform.Position = Vector3.Zero;
            runner.Step(5);
            Assert.True(coin.IsDestroyed);
            Assert.Equal(new[] { "enter coin", "leave coin" }, CallsOf(player));
            Assert.Equal(new[] { "enter player" }, CallsOf(coin));
        }
    }

    [Fact]
    public void ACollidersOfAChildReportToTheBodyOnItsParent()
    {
        using var runner = new GameRunner(dt: 0.02f);
        SceneObject? player = null;
        runner.Load(0, scene =>
        {
            SceneObject web = scene.CreateObject("web");
            web.AddComponent<BoxCollider>().IsTrigger = true;
            player = scene.CreateObject("player");
            player.Transform.Position = new Vector3(5, 0, 0);
            player.AddComponent<Rigidbody>();
            player.AddComponent<Contacts>();
            // The collider sits on the child, the body and the listener on the parent, so the
            // contact has to be passed up to be heard.
            SceneObject model = scene.CreateObject("model", player);
            model.AddComponent<SphereCollider>();
        });
        runner.Step();
        player!.Transform.Position = Vector3.Zero;
        runner.Step();
        Assert.Equal(new[] { "enter web" }, CallsOf(player));
    }

    [Fact]
    public void AColliderPutUnderABodyMovesWithItAndTakenAwayNoLonger()
    {
        using var runner = new GameRunner(dt: 0.02f);
        SceneObject? player = null;
        SceneObject? hat = null;
        Contacts? web = null;
        runner.Load(0, scene =>
        {
            SceneObject w = scene.CreateObject("web");
            w.AddComponent<BoxCollider>().IsTrigger = true;
            web = w.AddComponent<Contacts>();
            player = scene.CreateObject("player");
            player.Transform.Position = new Vector3(5, 0, 0);
            player.AddComponent<Rigidbody>();
            hat = scene.CreateObject("hat");
            hat.Transform.Position = new Vector3(5, 0, 0);
            hat.AddComponent<SphereCollider>();
        });
        // The player has no collider here, so only the hat can touch the web. The hat must keep
        // its place in the world when it gets a parent, or moving the player to the origin would
        // not bring it there.
        hat!.SetParent(player);
        player!.Transform.Position = Vector3.Zero;
        runner.Step();
        Assert.Equal(new[] { "enter hat" }, web!.Calls);

        // The hat stays at the origin, still inside the web. The leave comes because no body
        // stands above it any more, not because it moved away.
        hat.SetParent(null);
        runner.Step();
        Assert.Equal(new[] { "enter hat", "leave hat" }, web.Calls);
    }

    /// <summary>
    /// A contact is heard only if the other object has a body and at least one of the two colliders
    /// is a trigger. In the second row the wall is the solid one and is told all the same.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, false, true)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, true, false)]
    public void OnlyABodyMeetingATriggerCounts(bool otherIsBody, bool otherIsTrigger, bool wallIsTrigger, bool heard)
    {
        using var runner = new GameRunner(dt: 0.02f);
        Contacts? listener = null;
        runner.Load(0, scene =>
        {
            SceneObject wall = scene.CreateObject("wall");
            wall.AddComponent<BoxCollider>().IsTrigger = wallIsTrigger;
            listener = wall.AddComponent<Contacts>();
            // A static trigger in the same place: statics never meet each other.
            scene.CreateObject("post").AddComponent<BoxCollider>().IsTrigger = true;
            SceneObject other = scene.CreateObject("other");
            other.AddComponent<SphereCollider>().IsTrigger = otherIsTrigger;
            if (otherIsBody)
                other.AddComponent<Rigidbody>();
        });
        // The second step would reveal an enter that is repeated while the overlap lasts.
        runner.Step(2);
        Assert.Equal(heard ? new[] { "enter other" } : Array.Empty<string>(), listener!.Calls);
    }
}
