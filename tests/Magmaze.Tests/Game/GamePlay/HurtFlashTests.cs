/*
 * Checks the screen's answer to a hit in the main scene: lit edges, a shaken camera and a sound,
 * all gone again once the flash time is over. The theory then moves the source of the hit around
 * the player and checks which edge lights up.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class HurtFlashTests
{
    /// <summary>
    /// Indexes into edgeImages and SideWeight, so the numbers must follow the order of the images
    /// there.
    /// </summary>
    private const int Top = 0, Bottom = 1, Left = 2, Right = 3;

    [Fact]
    public void AHitFlashesTheEdgesAndShakesTheCameraBrieflyThenAllIsAsBefore()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.StepSeconds(PlayerStats.GraceSeconds + 0.1f);
        HurtFlash flash = runner.Scene.FindComponent<HurtFlash>()!;
        SceneObject edges = runner.Named("HurtEdges");
        Transform eye = flash.shaken!;
        // Taken before the hit, to show that the shake leaves no tilt behind.
        Quaternion rest = eye.Rotation;
        Assert.False(edges.ActiveSelf);
        PlayerStats stats = runner.Stats();
        stats.TakeHit(HitCause.Spikes, stats.Transform.Position);
        runner.Step(3);
        Assert.True(edges.ActiveSelf);
        Assert.True(flash.edgeImages[0].Color.A > 0.4f);
        Assert.NotEqual(rest, eye.Rotation);
        Assert.True(stats.player_noise!.PlayCount > 0, "the hurt sound plays");
        runner.StepSeconds(HurtFlash.FlashSeconds + 0.1f);
        Assert.False(edges.ActiveSelf);
        Assert.Equal(rest, eye.Rotation);
        // Health going up is a change too, but it must not flash.
        stats.hp += 1;
        runner.Step(3);
        Assert.False(edges.ActiveSelf);
    }

    // The play camera looks along -x with +z to its right.
    [Theory]
    [InlineData(-1f, 0f, Top)]
    [InlineData(1f, 0f, Bottom)]
    [InlineData(0f, -1f, Left)]
    [InlineData(0f, 1f, Right)]
    [InlineData(0.4f, 2f, Right)]
    [InlineData(0f, 0f, -1)]
    public void TheFlashComesFromTheSideOfTheHit(float dx, float dz, int lit)
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.StepSeconds(PlayerStats.GraceSeconds + 0.1f);
        HurtFlash flash = runner.Scene.FindComponent<HurtFlash>()!;
        PlayerStats stats = runner.Stats();
        stats.TakeHit(HitCause.Banana, stats.Transform.Position + new Vector3(dx, 1f, dz));
        runner.Step(2);
        for (int edge = 0; edge < 4; edge++)
        {
            // A lit of -1 stands for a hit straight from above, which has no side and lights all
            // four edges. For (0.4, 2) the larger part is +z, so only the right edge shows and the
            // bottom one stays at 0.
            bool shows = lit < 0 || edge == lit;
            Assert.Equal(shows ? 1f : 0f, flash.SideWeight(edge));
            Assert.Equal(shows, flash.edgeImages[edge].Color.A > 0.3f);
        }
    }
}
