/*
 * Checks motion the player sees in the running main scene: dash dust, the taken coin's flight, and
 * the explorer's squash and slump. Each test steps the game for a set time and then reads particle
 * counts, positions or scales, so the waits decide which phase of an effect is measured. Changing
 * an effect's timing can therefore mean changing the waits here too.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public class WorldMotionTests
{
    [Fact]
    public void ADashKicksUpDustAndStandingStillLeavesNone()
    {
        using GameRunner runner = MainSceneRunner.Start(metEveryHazard: true);
        runner.Click("Play");
        ParticleSystem dust = runner.Named("DashDust").GetComponent<ParticleSystem>()!;
        Dash dash = runner.Dash();
        Assert.True(runner.StepUntil(() => dash.Enabled, 600), "the dash never came on");
        runner.StepSeconds(1f);
        Assert.Equal(0, dust.AliveCount);

        // Whichever way is open: one of the four keys makes the player dash a cell.
        Vector3 before = runner.Scene.FindWithTag("Player")!.Transform.Position;
        // Dust fades, so the highest count over the frames is kept; a single reading after the
        // dash could miss it.
        int most = 0;
        foreach (string key in new[] { "left", "up", "down", "right" })
        {
            runner.Key(key);
            for (int f = 0; f < 20; f++)
            {
                runner.Step();
                most = Math.Max(most, dust.AliveCount);
            }
            // A key toward a wall leaves the position exactly as it was, and the next key is
            // tried. The loop ends at the first key that moves the player.
            if (runner.Scene.FindWithTag("Player")!.Transform.Position != before)
                break;
        }
        Assert.True(most > 0, "a dash should leave dust behind");

        runner.StepSeconds(1.5f);
        Assert.Equal(0, dust.AliveCount);
    }

    [Fact]
    public void ATakenCoinPopsUpThenFliesToTheCornerAndIsGoneInHalfASecond()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Step(2);
        var coinAt = new Vector3(0, 0.3f, 0);
        // Placed as a taken coin places it: a unit above the coin.
        SceneObject effect = runner.Scene.Instantiate(EffectTemplates.CoinPop(Magmaze.Game.Scenes.Palette.Coin, 0.3f), coinAt + Vector3.UnitY, EulerMath.FromEuler(-90, 0, 0));
        SceneObject coin = effect.GetChild(0);
        runner.Step(2);
        // The effect is placed a unit up, yet its coin must start near the taken coin's own height
        // of 0.3, between 0.29 and 0.7.
        Assert.InRange(coin.Transform.Position.Y, coinAt.Y - 0.01f, coinAt.Y + 0.4f);

        runner.StepSeconds(0.08f);
        Assert.True(coin.Transform.Position.Y > coinAt.Y + 0.1f, "it should pop up first: " + coin.Transform.Position);

        // Near its end it is close to the camera, in the top left of the view, where the coin counter is.
        Camera camera = runner.Scene.MainCamera!;
        runner.StepSeconds(0.3f);
        // The dot products with the camera's own axes tell the side of the view: positive along Up
        // is the upper half, negative along Right is the left half.
        Vector3 toCoin = coin.Transform.Position - camera.Transform.Position;
        Assert.True(toCoin.Length() < 5f, "it should have flown toward the camera: " + toCoin.Length());
        Assert.True(Vector3.Dot(toCoin, camera.Transform.Up) > 0, "it should be in the upper half of the view");
        Assert.True(Vector3.Dot(toCoin, camera.Transform.Right) < 0, "it should be in the left half of the view");

        runner.StepSeconds(0.15f);
        // Either sign of the end will do: the coin is inactive, or it is already marked for
        // removal.
        Assert.False(coin.ActiveInHierarchy && !coin.BeingRemoved, "gone within half a second");
    }

    [Fact]
    public void AHitSquashesTheExplorerForAMomentAndADeathSlumpsHim()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        PlayerStats stats = runner.Stats();
        Transform model = runner.Named("PlayerModel").Transform;
        Assert.True(runner.StepUntil(() => runner.Dash().Enabled, 600));
        runner.StepSeconds(2.5f);
        float standing = model.LocalScale.Y;

        stats.TakeHit(HitCause.Banana, stats.Transform.Position + Vector3.UnitX);
        // Half the recoil time catches the model while squashed. The full recoil time that follows
        // takes it past the end.
        runner.StepSeconds(PlayerRecoil.RecoilSeconds / 2f);
        Assert.True(model.LocalScale.Y < standing - 0.15f, "squashed by the hit: " + model.LocalScale.Y);
        runner.StepSeconds(PlayerRecoil.RecoilSeconds);
        // Back to breathing, which swings it by 3% either way.
        Assert.InRange(model.LocalScale.Y, standing - 0.07f, standing + 0.07f);

        // Health is set directly, without a hit, so the slump must come from the death and not
        // from a recoil.
        stats.hp = 0;
        runner.StepSeconds(PlayerRecoil.SlumpSeconds + 0.1f);
        Assert.True(stats.dying);
        Assert.True(model.LocalScale.Y < 0.5f, "slumped: " + model.LocalScale.Y);
    }
}
