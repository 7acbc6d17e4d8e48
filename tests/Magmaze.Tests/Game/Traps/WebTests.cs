/*
 * Checks how webs slow the player's dash, and how tearing or leaving them gives the speed back.
 * The full dash speed is 6, and each web the player stands in divides it by three. Most tests
 * place a web while the player is away, step once, and only then move the player in, so that the
 * entry happens during the test; after each move, two steps pass before the speed is read.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Audio;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Traps;

public sealed class WebTests
{
    /// <summary>
    /// A spot clear of the webs, which the tests place near the origin.
    /// </summary>
    private static readonly Vector3 Away = new(30, 0.5f, 30);

    [Fact]
    public void InsideAWebTheDashRunsAtExactlyAThirdAndOutsideAtFullSpeedAgain()
    {
        using var bench = new HazardBench();
        bench.Player.Transform.Position = Away;
        bench.Place(bench.Templates.Web, new Vector3(0, 0.3f, 0));
        bench.Runner.Step();
        bench.Player.Transform.Position = new Vector3(0, 0.5f, 0);
        bench.Runner.Step(2);
        Assert.Equal(2f, bench.Fixture.Dash.speed);
        // A dash out of the web covers a third of the ground it would in one frame.
        bench.Runner.Key("right");
        float moved = bench.Player.Transform.Position.Z;
        // The key moves the player along +z from z = 0, so after one frame z itself is the
        // distance covered: the speed of 2 times the frame time.
        Assert.Equal(2f * GameRunner.DefaultDt, moved, 4);
        Assert.True(bench.Runner.StepUntil(() => !bench.Fixture.Dash.moving, 120));
        bench.Runner.Step(2);
        Assert.Equal(6f, bench.Fixture.Dash.speed);
    }

    [Fact]
    public void ATornWebLetsThePlayerGoAtFullSpeedAndSlowsNoOneAfter()
    {
        using var bench = new HazardBench();
        bench.Player.Transform.Position = Away;
        SceneObject net = bench.Place(bench.Templates.Web, new Vector3(0, 0.3f, 0));
        bench.Runner.Step();
        bench.Player.Transform.Position = new Vector3(0, 0.5f, 0);
        bench.Runner.Step(2);
        Assert.Equal(2f, bench.Fixture.Dash.speed);
        // Torn while the player is still inside, so the speed has to come back without the player
        // ever leaving the web.
        net.GetComponent<IWebTear>()!.WebBreak();
        bench.Runner.Step(2);
        Assert.True(net.IsDestroyed);
        Assert.Equal(6f, bench.Fixture.Dash.speed);
        // Going out and in again shows that what is left of the web no longer slows a newcomer,
        // nor multiplies the speed on leaving.
        bench.Player.Transform.Position = Away;
        bench.Runner.Step(2);
        bench.Player.Transform.Position = new Vector3(0, 0.5f, 0);
        bench.Runner.Step(2);
        Assert.Equal(6f, bench.Fixture.Dash.speed);
        Assert.NotNull(bench.Runner.Scene.FindByName("torn web"));
    }

    [Fact]
    public void TheWhipTearsAWebInItsWay()
    {
        using var bench = new HazardBench();
        // The whip is wired by hand: its mask, sound, animators and model are set, and then it is
        // handed to the dash, before the tap.
        whip lash = bench.Player.AddComponent<whip>();
        lash.mask = GameLayers.DashMask;
        lash.whip_sound = bench.Player.AddComponent<AudioSource>();
        lash.player_anim = bench.Fixture.Animator;
        lash.player_model = bench.Fixture.Model;
        lash.whip_anim = bench.Runner.Scene.CreateObject("Whip", bench.Player).AddComponent<Animator>();
        bench.Fixture.Dash.WhipScript = lash;
        SceneObject net = bench.Place(bench.Templates.Web, new Vector3(0, 0.3f, 1));
        bench.Runner.Step();
        bench.Runner.Tap(440, 480);
        bench.Runner.Step();
        Assert.True(net.IsDestroyed);
    }

    [Fact]
    public void TwoWebsAtOnceSlowTwiceAndLeavingBothGivesBackTheFullSpeed()
    {
        using var bench = new HazardBench();
        bench.Player.Transform.Position = Away;
        bench.Place(bench.Templates.Web, new Vector3(0, 0.3f, 0));
        bench.Place(bench.Templates.Web, new Vector3(0, 0.3f, 1));
        bench.Runner.Step();
        bench.Player.Transform.Position = new Vector3(0, 0.5f, 0);
        bench.Runner.Step(2);
        // Halfway between the webs at z = 0 and z = 1 the player touches both, so 6 becomes 2 and
        // then about 0.667. At z = 1 only the second still holds, which gives 2 again.
        bench.Player.Transform.Position = new Vector3(0, 0.5f, 0.5f);
        bench.Runner.Step(2);
        Assert.Equal(6f / 3f / 3f, bench.Fixture.Dash.speed, 5);
        bench.Player.Transform.Position = new Vector3(0, 0.5f, 1);
        bench.Runner.Step(2);
        Assert.Equal(2f, bench.Fixture.Dash.speed);
        bench.Player.Transform.Position = Away;
        bench.Runner.Step(2);
        Assert.Equal(6f, bench.Fixture.Dash.speed);
    }
}
