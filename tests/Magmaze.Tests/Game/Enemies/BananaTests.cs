/*
 * Runs the banana thrower and its banana on a hazard bench, stepping frames until something
 * happens and then reading the throw count, the player's health and the scene's objects. The tests
 * cover the gap between throws, the damage, the arc, the landing shadow and the conditions for
 * throwing at all. Waits are bounded, mostly as frame counts at 60 to the second, so a throw that
 * does not come fails an assertion instead of hanging the run. FindFlying picks the live banana
 * out of the scene by its component.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scripts.Enemies;
using Magmaze.Tests.Game.Traps;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Enemies;

public sealed class BananaTests
{
    [Fact]
    public void AThrowerThrowsEverySixToTenSecondsWindingUpFirst()
    {
        using var bench = new HazardBench();
        bench.Player.Transform.Position = new Vector3(2, 0.5f, 3);
        BananaThrow thrower = bench.Place(bench.Templates.BananaThrower, new Vector3(2, 0.3f, 0)).GetComponent<BananaThrow>()!;
        var throws = new List<double>();
        int seen = 0;
        while (bench.Runner.Engine.Time.Seconds < 62)
        {
            bench.Runner.Step();
            // The count is compared after each single frame, so a throw is timed to the frame in
            // which it happened.
            if (thrower.Thrown == seen)
                continue;
            seen = thrower.Thrown;
            throws.Add(bench.Runner.Engine.Time.Seconds);
            Assert.True(thrower.anim!.GetBool("throw"), "it threw without winding up");
        }
        // At the slowest pace of ten seconds a throw, six throws take 60 seconds, which leaves two
        // to spare in the 62.
        Assert.True(throws.Count >= 6);
        for (int i = 1; i < throws.Count; i++)
            Assert.InRange(throws[i] - throws[i - 1], 5.99, 10.01);
        Assert.Equal(throws.Count, thrower.throw_sound!.PlayCount);
    }

    [Fact]
    public void ABananaCostsExactlyOnePointAndLeavesNothingBehind()
    {
        using var bench = new HazardBench();
        bench.Place(bench.Templates.BananaThrower, new Vector3(2, 0.3f, 0));
        bench.Runner.Step();
        // Counted with the thrower in place and no banana thrown yet, so the same count at the end
        // shows that both the banana and its splash have gone.
        int before = bench.Runner.Scene.ObjectCount;
        // Twelve seconds outlasts the longest gap of ten.
        Assert.True(bench.Runner.StepUntil(() => FindFlying(bench.Runner) != null, 60 * 12));
        SceneObject flying = FindFlying(bench.Runner)!;
        Assert.Same(bench.Maze, flying.Parent);
        Assert.True(bench.Runner.StepUntil(() => flying.IsDestroyed, 60 * 5));
        Assert.Equal(99f, bench.Hp);
        Assert.True(bench.Runner.StepUntil(() => bench.Runner.Scene.FindByName("banana splash") == null, 60 * 2));
        bench.Runner.Step();
        Assert.Equal(before, bench.Runner.Scene.ObjectCount);
    }

    [Fact]
    public void ABananaRisesToTheTopOfItsArcAndBurstsHarmlesslyWhereThePlayerNoLongerIs()
    {
        using var bench = new HazardBench();
        bench.Place(bench.Templates.BananaThrower, new Vector3(2, 0.3f, 0));
        Assert.True(bench.Runner.StepUntil(() => FindFlying(bench.Runner) != null, 60 * 12));
        Banana banana = FindFlying(bench.Runner)!.GetComponent<Banana>()!;
        bench.Runner.Step();
        // The player moves after the launch. The banana must keep the aim it took then, (0, 0.5,
        // 0), so it comes down on an empty spot and health stays at 100.
        bench.Player.Transform.Position = new Vector3(30, 0.5f, 30);
        Assert.Equal(new Vector3(0, 0.5f, 0), banana.player);
        float top = 0;
        while (!banana.Owner.IsDestroyed && bench.Runner.Engine.Time.Seconds < 60)
        {
            // The height is read before the step, while the loop condition has just shown the
            // banana to be alive. The 60-second limit ends the loop if it is not destroyed.
            top = MathF.Max(top, banana.Transform.Position.Y);
            bench.Runner.Step();
        }
        // Compared to four decimals: the arc must touch max_y itself, neither stopping short nor
        // stepping past it.
        Assert.Equal(banana.max_y, top, 4);
        Assert.Equal(100f, bench.Hp);
        Assert.NotNull(bench.Runner.Scene.FindByName("banana splash"));
    }

    [Fact]
    public void WhilePlayIsFrozenAThrowerThrowsNothingAndABananaSparesAPlayerInAChallenge()
    {
        using var bench = new HazardBench();
        BananaThrow thrower = bench.Place(bench.Templates.BananaThrower, new Vector3(2, 0.3f, 0)).GetComponent<BananaThrow>()!;
        bench.Fixture.Master.pause = true;
        // Eleven seconds is longer than the longest gap, so a thrower that ignored the pause would
        // have thrown by now.
        bench.Runner.StepSeconds(11);
        Assert.Equal(0, thrower.Thrown);
        bench.Fixture.Master.pause = false;
        // Set before the throw, so the challenge covers the whole flight and the burst.
        bench.Fixture.Dash.inChallenge = true;
        Assert.True(bench.Runner.StepUntil(() => thrower.Thrown > 0, 60 * 11));
        SceneObject flying = FindFlying(bench.Runner)!;
        Assert.True(bench.Runner.StepUntil(() => flying.IsDestroyed, 60 * 5));
        Assert.Equal(100f, bench.Hp);
    }

    [Fact]
    public void TheLandingShadowFollowsThePlayerAndGrowsThroughTheWindUpThenWaitsWhereTheBananaFalls()
    {
        using var bench = new HazardBench();
        BananaThrow thrower = bench.Place(bench.Templates.BananaThrower, new Vector3(2, 0.3f, 0)).GetComponent<BananaThrow>()!;
        SceneObject mark = thrower.landing_mark!;
        Assert.False(mark.ActiveSelf);
        // The "throw" flag on the animation marks the start of the wind-up, when the shadow has to
        // appear.
        Assert.True(bench.Runner.StepUntil(() => thrower.anim!.GetBool("throw"), 60 * 12));
        bench.Runner.Step(3);
        Assert.True(mark.ActiveSelf, "no shadow as the monkey winds up");
        float early = mark.Transform.LocalScale.X;
        // Moving the player in the middle of the wind-up shows that the shadow follows. Its X and
        // Z must match the new spot exactly; its height is not compared.
        bench.Player.Transform.Position = new Vector3(0, 0.5f, 1);
        bench.Runner.StepSeconds(0.6f);
        Assert.True(mark.Transform.LocalScale.X > early + 0.2f, "the shadow does not grow");
        Assert.Equal(new Vector2(0, 1), new Vector2(mark.Transform.Position.X, mark.Transform.Position.Z));
        Assert.True(bench.Runner.StepUntil(() => thrower.Thrown > 0, 60 * 2));
        // Thrown: the shadow stays where the banana will come down, though the player walks away.
        bench.Runner.Step();
        // The banana's stored aim is the reference from here on, as the player's own position is
        // about to change.
        Vector3 aim = FindFlying(bench.Runner)!.GetComponent<Banana>()!.player;
        bench.Player.Transform.Position = new Vector3(30, 0.5f, 30);
        bench.Runner.StepSeconds(0.3f);
        Assert.True(mark.ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(aim.X, aim.Z), new Vector2(mark.Transform.Position.X, mark.Transform.Position.Z)) < 0.05f);
        Assert.True(bench.Runner.StepUntil(() => FindFlying(bench.Runner) == null, 60 * 8));
        // One more frame lets the thrower react to the banana's end before the shadow is checked.
        bench.Runner.Step();
        Assert.False(mark.ActiveSelf);
    }

    [Theory]
    [InlineData(3.9f, false, true)]
    [InlineData(4.5f, false, false)]
    [InlineData(1.5f, true, false)]
    public void AThrowerThrowsOnlyAtAPlayerWithinReachAndInSight(float distance, bool wallBetween, bool throws)
    {
        using var bench = new HazardBench();
        bench.Player.Transform.Position = new Vector3(distance, 0.5f, 0);
        if (wallBetween)
            bench.Wall(new Vector3(1f, 0, 0), turned: true);
        BananaThrow thrower = bench.Place(bench.Templates.BananaThrower, new Vector3(0, 0.3f, 0)).GetComponent<BananaThrow>()!;
        bench.Runner.StepSeconds(25);
        Assert.Equal(throws, thrower.Thrown > 0);
        Assert.Equal(throws, thrower.SeesPlayer());
        if (throws)
            return;
        // Out of reach or sight it does not even wind up; once the player steps into view it throws.
        Assert.False(thrower.anim!.GetBool("throw"));
        // Two units away along z, the player is within reach and clear of the wall at x = 1.
        bench.Player.Transform.Position = new Vector3(0, 0.5f, -2f);
        // The deadline is one look interval plus the wind-up, with a tenth of a second to spare,
        // so the thrower must start at its next look.
        Assert.True(bench.Runner.StepUntil(() => thrower.Thrown > 0, (int)(60 * (BananaThrow.WindUpSeconds + BananaThrow.LookSeconds + 0.1f))));
    }

    /// <summary>
    /// Returns the first banana that is not being removed, or null when none is in the air.
    /// Skipping objects under removal matters because they can still be listed in the scene after
    /// they have burst.
    /// </summary>
    private static SceneObject? FindFlying(GameRunner runner)
    {
        foreach (SceneObject o in runner.Scene.Objects)
        {
            if (!o.BeingRemoved && o.GetComponent<Banana>() != null)
                return o;
        }
        return null;
    }
}
