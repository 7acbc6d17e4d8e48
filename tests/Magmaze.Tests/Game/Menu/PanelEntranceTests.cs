/*
 * Opens the settings view and samples its panel's opacity and offset during and after the
 * entrance. The resting offset is read before the first opening, and later positions are judged
 * against it, with PanelEntrance.Seconds giving the length of the animation.
 */
using System.Numerics;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>Panels come in with a short rise and fade, which less motion calms to a fade.</summary>
public sealed class PanelEntranceTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSettingsPanelRisesAndFadesInUnlessMotionIsCalmed(bool calm)
    {
        using GameRunner runner = MainSceneRunner.Start();
        ProfileStore.For(runner.Engine).Settings.reduced_motion = calm;
        Widget panel = runner.Named("SettingsPanel").GetComponent<Widget>()!;
        Vector2 rest = panel.Offset;

        runner.Click("SettingsButton");
        runner.Step(2);
        Assert.InRange(panel.Opacity, 0.05f, 0.95f);
        // With motion calmed the offset stays at rest from the start and just the opacity changes.
        Assert.Equal(calm, panel.Offset == rest);
        if (!calm)
            Assert.True(panel.Offset.Y < rest.Y, "it rises into place from a little below");

        runner.StepSeconds(PanelEntrance.Seconds + 0.05f);
        // Exact equality: the entrance must end on the resting values themselves, not close to
        // them.
        Assert.Equal((1f, rest), (panel.Opacity, panel.Offset));
        runner.AssertNoErrors();
    }

    [Fact]
    public void AViewClosedHalfWayComesBackToTheSamePlace()
    {
        using GameRunner runner = MainSceneRunner.Start();
        Widget panel = runner.Named("SettingsPanel").GetComponent<Widget>()!;
        Vector2 rest = panel.Offset;
        // Repeated so that an entrance which took a half-way offset for its resting place would
        // drift further each round.
        for (int i = 0; i < 3; i++)
        {
            runner.Click("SettingsButton");
            runner.Key("escape");
            Assert.False(runner.Named("SettingsView").ActiveSelf);
            Assert.Equal((1f, rest), (panel.Opacity, panel.Offset));
        }
        runner.Click("SettingsButton");
        runner.StepSeconds(PanelEntrance.Seconds + 0.05f);
        Assert.Equal((1f, rest), (panel.Opacity, panel.Offset));
    }
}
