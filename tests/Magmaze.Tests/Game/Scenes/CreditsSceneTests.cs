/*
 * Builds the credits scene and checks its motion and its layout. The first test follows the
 * sections' vertical offset through the hold, the scroll and the restart, with times and speeds
 * read from CreditsRoll itself. The second matches each line of text to a section's card by
 * position.
 */
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Scenes;

public class CreditsSceneTests
{
    [Fact]
    public void TheSectionsHoldAWhileThenScrollUpAndComeBackFromBelowOnceAllHavePassed()
    {
        using var runner = new GameRunner();
        runner.Load(2, CreditsScene.Build);
        CreditsRoll roll = runner.Scene.FindComponent<CreditsRoll>()!;
        Widget sections = roll.roll!;
        runner.Step(2);
        float start = sections.Offset.Y;

        // At 80% of the hold nothing may have moved. The next step finishes the hold and adds 2
        // seconds of scrolling, so asking for more than one second's travel leaves a wide margin.
        runner.StepSeconds(roll.holdSeconds * 0.8f);
        Assert.Equal(start, sections.Offset.Y);

        runner.StepSeconds(roll.holdSeconds * 0.2f + 2f);
        Assert.True(sections.Offset.Y > start + roll.speedPerSecond, "the sections should have moved up: " + sections.Offset.Y);

        // Every section passes under the title, then the roll starts again from below the BACK bar.
        Assert.True(runner.StepUntil(() => sections.Offset.Y < start, maxFrames: 60 * 120), "the roll never came round again");
        // Compared to the whole unit, as the roll may already have moved a little in the frame
        // where the restart is noticed.
        Assert.Equal(roll.restartOffset, sections.Offset.Y, 0);
        runner.AssertNoErrors();
    }

    [Fact]
    public void EveryLineOfTheCreditsIsOnItsSectionsCard()
    {
        using var runner = new GameRunner();
        runner.Load(2, CreditsScene.Build);
        runner.Step(2);
        for (int i = 0; runner.Scene.FindByName("CreditsLine" + i) is { } line; i++)
        {
            // An empty label shows nothing, so it needs no card.
            if (line.GetComponent<Magmaze.Engine.UI.Text>()!.Value.Length == 0)
                continue;
            UiRect text = line.GetComponent<Widget>()!.Rect;
            bool onACard = false;
            for (int s = 0; runner.Scene.FindByName("CreditsSection" + s) is { } card; s++)
            {
                UiRect r = card.GetComponent<Widget>()!.Rect;
                // Only the height of the text's centre is compared, not its left and right edges.
                onACard |= text.Center.Y > r.Min.Y && text.Center.Y < r.Max.Y;
            }
            Assert.True(onACard, line.GetComponent<Magmaze.Engine.UI.Text>()!.Value + " lies outside every section's card");
        }
    }
}
