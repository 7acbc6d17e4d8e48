using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class HurtFlashTests
{
    [Fact]
    public void LostHealthFlashesTheEdgesAndShakesTheCameraBrieflyThenAllIsAsBefore()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.Step(10);
        HurtFlash flash = runner.Scene.FindComponent<HurtFlash>()!;
        SceneObject edges = runner.Named("HurtEdges");
        Transform eye = flash.shaken!;
        Quaternion rest = eye.Rotation;
        Assert.False(edges.ActiveSelf);
        runner.Stats().hp -= 1;
        runner.Step(3);
        Assert.True(edges.ActiveSelf);
        Assert.True(flash.edgeImages[0].Color.A > 0.4f);
        Assert.NotEqual(rest, eye.Rotation);
        Assert.True(runner.Stats().player_noise!.PlayCount > 0, "the hurt sound plays");
        runner.StepSeconds(HurtFlash.FlashSeconds + 0.1f);
        Assert.False(edges.ActiveSelf);
        Assert.Equal(rest, eye.Rotation);
        runner.Stats().hp += 1;
        runner.Step(3);
        Assert.False(edges.ActiveSelf);
    }
}
